namespace Orbis.Client;

public partial class mResources
{
    public static string zone = "khu";
    public static string MAP_LOAD_FAILED = "Không vào được bản đồ, xin thử lại";
    public static string MAP_CHAT_HINT = "Nhập lời nói, Enter để gửi";
}
