namespace Orbis.Client;

/// <summary>The texts shown to the user, as constants. Other areas add theirs in mResources.&lt;Area&gt;.cs.</summary>
public partial class mResources
{
    public const string OK = "OK";
    public const string CANCEL = "Hủy";
    public const string CLOSE = "Đóng";
    public const string YES = "Có";
    public const string NO = "Không";
    public const string PLEASEWAIT = "Xin chờ";
    public const string saying = "Nói chuyện";
    public const string maychutathoacmatsong = "Máy chủ tắt hoặc mất sóng";
    public const string pls_restart_game_error = "Có lỗi xảy ra, xin vui lòng khởi động lại game.";
    public const string SELECT_SERVER = "Chọn máy chủ";
    public const string CONNECTING = "Đang kết nối";
    public const string CONNECTED = "Đã kết nối";
    public const string SELECT = "Chọn";
    public const string LOADING = "Đang tải";
    public const string ACCEPT = "Đồng ý";

    /// <summary>The text language in force (0 to 2), as the server list sets it.</summary>
    public static int language;

    static mResources() => ResetStatics();

    internal static void ResetStatics() => language = 0;

    public static void loadLanguage(int lang) => language = lang is >= 0 and <= 2 ? lang : 0;
}
