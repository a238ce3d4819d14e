namespace Orbis.Client;

public partial class mResources
{
    public static string plsRestartGame = "Xin khởi động lại game để cập nhật dữ liệu";
}
