/*
 * Holds constant texts for zones, failed map entry, leaving the game and map chat, which
 * loadLanguage does not alter.
 */
namespace Orbis.Client;

public partial class mResources
{
    public const string zone = "Khu";
    public const string MAP_LOAD_FAILED = "Không vào được bản đồ, xin thử lại";
    public const string LEAVE_GAME = "Thoát";
    public const string LEAVE_GAME_ASK = "Thoát ra màn hình đăng nhập?";
    public const string ZONES = "Khu vực";
    public const string MAP_CHAT_HINT = "Nhập lời nói, Enter để gửi";
}
