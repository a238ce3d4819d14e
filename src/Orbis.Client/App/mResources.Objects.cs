/*
 * Keeps item, price and pickup wording as constants, some of them fragments to be joined to a
 * value.
 */
namespace Orbis.Client;

// Texts of items, prices and ground pickups.
public partial class mResources
{
    /// <summary>
    /// The leading space lets the unit follow an amount directly: "500" + XU gives "500 vàng".
    /// </summary>
    public const string XU = " vàng";
    public const string LUONG = " ngọc";
    public const string LOCKED = "Đã khóa";
    public const string NOLOCK = "Không khóa";
    public const string NOUPGRADE = "Chưa nâng cấp";
    public const string NOTUPGRADE = "Không nâng cấp được";
    public const string COME_CLOSER = "Hãy lại gần hơn";
    public const string TASK = "Nhiệm vụ: ";
    public const string GOLD = "Vàng: ";
}
