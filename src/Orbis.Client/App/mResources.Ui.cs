namespace Orbis.Client;

public partial class mResources
{
    public static string DELETE = "Xóa";
    public static string PRESS_SHARP_TO_ACCEPT = "Nhấn # để đồng ý (";
    public static string PRESS_Y_TO_ACCEPT = "Nhấn Y để đồng ý (";
}
