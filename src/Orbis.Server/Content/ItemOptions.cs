namespace Orbis.Server.Content;

/// <summary>
/// Item options, by option id; "#" in a name takes the option's value. Some ids have a fixed meaning the
/// client relies on: 6 and 7 (health and energy in thousands), 34-36 (star, moon, sun), 41 (name colour),
/// 72 (item level), 102 (crystal stars) and 107 (the most stars an item can hold).
/// </summary>
public static class ItemOptions
{
    public const int OPT_STAR = 34;
    public const int OPT_MOON = 35;
    public const int OPT_SUN = 36;
    public const int OPT_COLORNAME = 41;
    public const int OPT_LVITEM = 72;
    public const int OPT_STARSLOT = 102;
    public const int OPT_MAXSTARSLOT = 107;

    // Option kinds: a plain value, a mark drawn on the item, the colour of its name, its star slots.
    public const sbyte KIND_VALUE = 0;
    public const sbyte KIND_MARK = 1;
    public const sbyte KIND_COLOR = 2;
    public const sbyte KIND_STARS = 3;

    private static readonly Dictionary<int, ItemOptionDef> Fixed = new()
    {
        [0] = new("Tấn công +#", KIND_VALUE),
        [1] = new("HP +#", KIND_VALUE),
        [2] = new("KI +#", KIND_VALUE),
        [3] = new("Giáp +#", KIND_VALUE),
        [4] = new("Chí mạng +#%", KIND_VALUE),
        [5] = new("Né đòn +#%", KIND_VALUE),
        [6] = new("HP +#", KIND_VALUE),
        [7] = new("KI +#", KIND_VALUE),
        [8] = new("Hồi HP #% mỗi 30 giây", KIND_VALUE),
        [9] = new("Hồi KI #% mỗi 30 giây", KIND_VALUE),
        [10] = new("Tốc độ chạy +#%", KIND_VALUE),
        [11] = new("Sức mạnh yêu cầu #", KIND_VALUE),
        [12] = new("Hút HP #%", KIND_VALUE),
        [13] = new("Hút KI #%", KIND_VALUE),
        [14] = new("Phản sát thương #%", KIND_VALUE),
        [15] = new("Giảm sát thương nhận vào #%", KIND_VALUE),
        [20] = new("Vàng nhặt được +#%", KIND_VALUE),
        [21] = new("Kinh nghiệm nhận được +#%", KIND_VALUE),
        [22] = new("HP +#K", KIND_VALUE),
        [23] = new("KI +#K", KIND_VALUE),
        [30] = new("Không thể giao dịch", KIND_MARK),
        [31] = new("Hạn sử dụng # ngày", KIND_MARK),
        [OPT_STAR] = new("Ngôi sao #", KIND_MARK),
        [OPT_MOON] = new("Vầng trăng #", KIND_MARK),
        [OPT_SUN] = new("Mặt trời #", KIND_MARK),
        [OPT_COLORNAME] = new("$Màu tên #", KIND_COLOR),
        [50] = new("Sức đánh +#%", KIND_VALUE),
        [77] = new("HP +#%", KIND_VALUE),
        [103] = new("KI +#%", KIND_VALUE),
        [OPT_LVITEM] = new("Cấp +#", KIND_VALUE),
        [OPT_STARSLOT] = new("Sao pha lê #", KIND_STARS),
        [OPT_MAXSTARSLOT] = new("Số ô sao tối đa #", KIND_STARS),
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
                ? new ItemOptionDef("Sức mạnh hệ " + Elements[n / 2 % Elements.Length] + " +#" + (n / 10 > 0 ? " (bậc " + (n / 10 + 1) + ")" : ""), KIND_VALUE)
                : new ItemOptionDef(SetBonuses[n / 2 % SetBonuses.Length] + (n / 10 > 0 ? " (bộ " + (n / 10 + 1) + ")" : ""), KIND_VALUE);
        }
        return options;
    }
}
