namespace Orbis.Client;

public partial class mResources
{
    public static string PK_NOW = "Điểm hiếu chiến của bạn hiện tại là ";
    public static string CHANGE_NAME_PROMPT = "Nhập tên mới";
    public static string plsRestartGame = "Xin khởi động lại game để cập nhật dữ liệu";
}
