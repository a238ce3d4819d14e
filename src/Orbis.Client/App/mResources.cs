namespace Orbis.Client;

/// <summary>The texts shown to the user. Other areas add theirs in mResources.&lt;Area&gt;.cs.</summary>
public partial class mResources
{
    public static string OK = "OK";
    public static string CANCEL = "Hủy";
    public static string CLOSE = "Đóng";
    public static string YES = "Có";
    public static string NO = "Không";
    public static string PLEASEWAIT = "Xin chờ";
    public static string saying = "Nói chuyện";
    public static string maychutathoacmatsong = "Máy chủ tắt hoặc mất sóng";
    public static string pls_restart_game_error = "Có lỗi xảy ra, xin vui lòng khởi động lại game.";
    public static string SELECT_SERVER = "Chọn máy chủ";
    public static string CONNECTING = "Đang kết nối";
    public static string CONNECTED = "Đã kết nối";
    public static string SELECT = "Chọn";
    public static string LOADING = "Đang tải";

    /// <summary>The text language in force (0 to 2), as the server list sets it.</summary>
    public static int language;

    static mResources() => ResetStatics();

    internal static void ResetStatics() => language = 0;

    public static void loadLanguage(int lang) => language = lang is >= 0 and <= 2 ? lang : 0;
}
