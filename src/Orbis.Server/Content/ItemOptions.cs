namespace Orbis.Server.Content;

/// <summary>
/// Item options, by option id; "#" in a name takes the option's value. Some ids have a fixed meaning the
/// client relies on: 6 and 7 (health and energy in thousands), 34-36 (star, moon, sun), 41 (name colour),
/// 72 (item level), 102 (crystal stars) and 107 (the most stars an item can hold).
/// </summary>
public static class ItemOptions
{
    public const int OptHp = 1;
    public const int OptDefence = 3;
    public const int OptHpThousands = 22;
    public const int OptStar = 34;
    public const int OptMoon = 35;
    public const int OptSun = 36;
    public const int OptColorname = 41;
    public const int OptLvitem = 72;
    public const int OptStarslot = 102;
    public const int OptMaxstarslot = 107;

    // Option kinds: a plain value, a mark drawn on the item, the colour of its name, its star slots.
    public const sbyte KindValue = 0;
    public const sbyte KindMark = 1;
    public const sbyte KindColor = 2;
    public const sbyte KindStars = 3;

    private static readonly Dictionary<int, ItemOptionDef> Fixed = new()
    {
        [0] = new("Tấn công +#", KindValue),
        [OptHp] = new("HP +#", KindValue),
        [2] = new("KI +#", KindValue),
        [OptDefence] = new("Giáp +#", KindValue),
        [4] = new("Chí mạng +#%", KindValue),
        [5] = new("Né đòn +#%", KindValue),
        [6] = new("HP +#", KindValue),
        [7] = new("KI +#", KindValue),
        [8] = new("Hồi HP #% mỗi 30 giây", KindValue),
        [9] = new("Hồi KI #% mỗi 30 giây", KindValue),
        [10] = new("Tốc độ chạy +#%", KindValue),
        [11] = new("Sức mạnh yêu cầu #", KindValue),
        [12] = new("Hút HP #%", KindValue),
        [13] = new("Hút KI #%", KindValue),
        [14] = new("Phản sát thương #%", KindValue),
        [15] = new("Giảm sát thương nhận vào #%", KindValue),
        [20] = new("Vàng nhặt được +#%", KindValue),
        [21] = new("Kinh nghiệm nhận được +#%", KindValue),
        [OptHpThousands] = new("HP +#K", KindValue),
        [23] = new("KI +#K", KindValue),
        [30] = new("Không thể giao dịch", KindMark),
        [31] = new("Hạn sử dụng # ngày", KindMark),
        [OptStar] = new("Ngôi sao #", KindMark),
        [OptMoon] = new("Vầng trăng #", KindMark),
        [OptSun] = new("Mặt trời #", KindMark),
        [OptColorname] = new("$Màu tên #", KindColor),
        [50] = new("Sức đánh +#%", KindValue),
        [77] = new("HP +#%", KindValue),
        [103] = new("KI +#%", KindValue),
        [OptLvitem] = new("Cấp +#", KindValue),
        [OptStarslot] = new("Sao pha lê #", KindStars),
        [OptMaxstarslot] = new("Số ô sao tối đa #", KindStars),
    };

    // The other ids hold the set bonuses and elemental strengths of the item sets.
    private static readonly string[] Elements = ["Kim", "Mộc", "Thủy", "Hỏa", "Thổ"];
    private static readonly string[] SetBonuses =
        ["Sức đánh +#% khi đủ bộ", "HP +#% khi đủ bộ", "KI +#% khi đủ bộ", "Giáp +#% khi đủ bộ", "Chí mạng +#% khi đủ bộ"];

    public const int COUNT = 120;

    public static readonly IReadOnlyList<ItemOptionDef> All = Build();

    private static ItemOptionDef[] Build()
    {
        var options = new ItemOptionDef[COUNT];
        int filler = 0;
        for (int id = 0; id < COUNT; id++)
        {
            if (Fixed.TryGetValue(id, out var def))
            {
                options[id] = def;
                continue;
            }
            int n = filler++;
            options[id] = n % 2 == 0
                ? new ItemOptionDef("Sức mạnh hệ " + Elements[n / 2 % Elements.Length] + " +#" + (n / 10 > 0 ? " (bậc " + (n / 10 + 1) + ")" : ""), KindValue)
                : new ItemOptionDef(SetBonuses[n / 2 % SetBonuses.Length] + (n / 10 > 0 ? " (bộ " + (n / 10 + 1) + ")" : ""), KindValue);
        }
        return options;
    }
}
