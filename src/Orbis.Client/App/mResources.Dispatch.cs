/*
 * Supplies constant texts for a points notice, a rename prompt and a restart notice.
 */
namespace Orbis.Client;

public partial class mResources
{
    /// <summary>
    /// Ends in a space so that the value can follow directly.
    /// </summary>
    public const string PK_NOW = "Điểm hiếu chiến của bạn hiện tại là ";
    public const string CHANGE_NAME_PROMPT = "Nhập tên mới";
    public const string plsRestartGame = "Xin khởi động lại game để cập nhật dữ liệu";
}
