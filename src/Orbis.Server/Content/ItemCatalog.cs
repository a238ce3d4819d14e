namespace Orbis.Server.Content;

/// <summary>
/// The item templates, by template id (the position in <see cref="All"/>). The first ids are the clothes
/// of the three classes in twelve tiers; the rest are families of usable and collectable items. A few ids
/// are fixed because the client's automation names them.
/// </summary>
public static class ItemCatalog
{
    // Item kinds the client knows.
    public const sbyte TypeAo = 0;
    public const sbyte TypeQuan = 1;
    public const sbyte TypeGangtay = 2;
    public const sbyte TypeGiay = 3;
    public const sbyte TypeRada = 4;
    public const sbyte TypeHair = 5;
    public const sbyte TypeDauthan = 6;
    public const sbyte TypeSach = 7;
    public const sbyte TypeNhiemvu = 8;
    /// <summary>Gold lying about: picked, it goes to the purse, not the bag.</summary>
    public const sbyte TypeGold = 9;
    public const sbyte TypeBalo = 11;
    public const sbyte TypeOrb = 12;
    public const sbyte TypeMount = 23;
    /// <summary>Usable items without a kind of their own: capsules, gold bars, earrings, potions.</summary>
    public const sbyte TypeUsable = 27;
    public const sbyte TypeTrainsuit = 32;
    public const sbyte TypeHat = 35;

    /// <summary>Gender of items any class may use.</summary>
    public const sbyte AnyClass = 3;

    public const short CAPSULE = 193;
    public const short CapsuleVip = 194;
    public const short GoldBar = 457;
    /// <summary>After the families, so that no family item gives up its id.</summary>
    public const short Gold = 1400;
    public const short EnergyFlask = 521;

    /// <summary>The earrings that merge a character with its pet, weakest first.</summary>
    public static readonly short[] Earrings = [454, 921, 1172, 1177, 1344];

    /// <summary>Healing beans, weakest first.</summary>
    public static readonly short[] Beans = [13, 60, 61, 62, 63, 64, 65, 352, 523, 595];

    /// <summary>A bean's level, 1 for the weakest; 0 for any other item.</summary>
    public static int BeanLevel(int templateId) => Array.IndexOf(Beans, (short)templateId) + 1;

    /// <summary>Health and energy one bean gives back: each level doubles the one before.</summary>
    public static long BeanHeal(int level) => level <= 0 ? 0 : 100L << Math.Min(level - 1, 30);

    public const int COUNT = 1401;

    private static readonly string[] Classes = ["Hỏa Quyền", "Thủy Linh", "Phong Kiếm"];
    private static readonly string[] Materials = ["Vải", "Da", "Len", "Lụa", "Sắt", "Đồng", "Bạc", "Vàng", "Pha Lê", "Ngọc", "Rồng Lửa", "Thần Thoại"];
    private static readonly (sbyte Type, string Name)[] Clothes =
        [(TypeAo, "Áo"), (TypeQuan, "Quần"), (TypeGangtay, "Găng"), (TypeGiay, "Giày"), (TypeRada, "Rada")];

    private sealed record Family(sbyte Type, string Name, string Description, bool Worn);

    private static readonly Family[] Families =
    [
        new(TypeUsable, "Bình Hồi Phục", "Hồi lại một phần HP và KI.", false),
        new(TypeSach, "Sách Võ Công", "Đọc để học hoặc nâng cấp một kỹ năng.", false),
        new(TypeNhiemvu, "Kỷ Vật Nhiệm Vụ", "Vật cần mang về cho người giao nhiệm vụ.", false),
        new(TypeBalo, "Balo Phiêu Lưu", "Đeo sau lưng cho đẹp và thêm chỉ số.", true),
        new(TypeMount, "Thú Cưỡi", "Cưỡi để di chuyển nhanh hơn.", false),
        new(TypeHat, "Mũ Thời Trang", "Đội lên đầu, thay đổi dáng vẻ.", true),
        new(TypeTrainsuit, "Đồ Luyện Tập", "Mặc khi luyện tập để tăng sức mạnh nhanh hơn.", true),
        new(TypeHair, "Kiểu Tóc", "Đổi kiểu tóc của nhân vật.", true),
        new(TypeOrb, "Ngọc Ngũ Hành", "Khảm vào trang bị để tăng sức mạnh hệ.", false),
        new(TypeUsable, "Rương Quà", "Mở ra để nhận một món quà bất ngờ.", false),
    ];

    public static readonly IReadOnlyList<ItemDef> All = Build();

    private static ItemDef[] Build()
    {
        var items = new ItemDef[COUNT];
        int clothesCount = Materials.Length * Classes.Length * Clothes.Length;
        for (int id = 0; id < COUNT; id++)
            items[id] = id < clothesCount ? ClothesItem(id) : FamilyItem(id - clothesCount);

        for (int i = 0; i < Beans.Length; i++)
            items[Beans[i]] = new(TypeDauthan, AnyClass, "Đậu Thần Cấp " + (i + 1),
                "Ăn để hồi lại HP và KI ngay lập tức.", (sbyte)(i * 5), 0, (short)(2000 + i), -1, false);
        items[CAPSULE] = new(TypeUsable, AnyClass, "Viên Nang Dịch Chuyển",
            "Dịch chuyển tức thì đến một nơi đã biết. Dùng một lần.", 0, 0, 2100, -1, false);
        items[CapsuleVip] = new(TypeUsable, AnyClass, "Viên Nang Dịch Chuyển Đặc Biệt",
            "Dịch chuyển tức thì đến một nơi đã biết. Dùng mãi mãi.", 0, 0, 2101, -1, false);
        items[GoldBar] = new(TypeUsable, AnyClass, "Thỏi Vàng",
            "Bán cho cửa hàng để đổi lấy nhiều vàng.", 0, 0, 2102, -1, false);
        // Drawn with the bar's icon, which the bar, coming first, gives its art.
        items[Gold] = new(TypeGold, AnyClass, "Vàng", "Nhặt lên để thêm vào túi tiền.", 0, 0, 2102, -1, false);
        items[EnergyFlask] = new(TypeUsable, AnyClass, "Lọ Năng Lượng",
            "Tăng sức đánh trong mười phút.", 0, 0, 2103, -1, false);
        for (int i = 0; i < Earrings.Length; i++)
            items[Earrings[i]] = new(TypeUsable, AnyClass, "Bông Tai Hợp Thể Cấp " + (i + 1),
                "Đeo vào để hợp thể cùng đệ tử trong một thời gian.", (sbyte)(i * 10), 0, (short)(2110 + i), -1, true);
        return items;
    }

    private static ItemDef ClothesItem(int id)
    {
        var (type, kind) = Clothes[id % Clothes.Length];
        int gender = id / Clothes.Length % Classes.Length;
        int tier = id / (Clothes.Length * Classes.Length);
        bool anyClass = type == TypeRada;
        string name = kind + " " + Materials[tier] + (anyClass ? "" : " " + Classes[gender]);
        // Only shirts and trousers are drawn from their item; gloves, shoes and radars have no part.
        return new ItemDef(type, anyClass ? AnyClass : (sbyte)gender, name,
            "Trang bị bậc " + (tier + 1) + ".", (sbyte)(tier * 5 + 1), 1000 * (1 << Math.Min(tier, 20)),
            (short)(1000 + id), type is TypeAo or TypeQuan ? (short)(400 + gender * 60 + tier * 5 + type) : (short)-1, true);
    }

    private static ItemDef FamilyItem(int n)
    {
        var family = Families[n % Families.Length];
        int rank = n / Families.Length + 1;
        return new ItemDef(family.Type, AnyClass, family.Name + " " + rank, family.Description,
            (sbyte)Math.Min(rank / 2, 80), 0, (short)(3000 + n), WornPart(family, rank), false);
    }

    private const int FAMILY_PARTS = 800, PARTS_PER_FAMILY = 50;

    /// <summary>Each worn family draws from a band of its own, so a back item never shares an id with a hat.</summary>
    private static short WornPart(Family family, int rank)
    {
        int band = Array.IndexOf(Array.FindAll(Families, f => f.Worn), family);
        return band < 0 ? (short)-1 : (short)(FAMILY_PARTS + band * PARTS_PER_FAMILY + (rank - 1) % PARTS_PER_FAMILY);
    }
}
