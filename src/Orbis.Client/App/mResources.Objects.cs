namespace Orbis.Client;

// Texts of items, prices and ground pickups.
public partial class mResources
{
    public static string XU = " vàng";
    public static string LUONG = " ngọc";
    public static string LOCKED = "Đã khóa";
    public static string NOLOCK = "Không khóa";
    public static string NOUPGRADE = "Chưa nâng cấp";
    public static string NOTUPGRADE = "Không nâng cấp được";
}
