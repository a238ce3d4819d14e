/*
 * Supplies the Vietnamese wording for signing in, registering and creating a character, along with
 * the matching error messages. loadLanguage changes only a language number, so these texts stay
 * the same for every server. Several messages spell out limits that nothing here enforces; when a
 * limit changes, its text has to be changed by hand.
 */
namespace Orbis.Client;

// Texts of the server list, login and character screens.
public partial class mResources
{
    /// <summary>
    /// On the server list this key opens the login screen only when testConnect is 2 and the cursor
    /// is on the current server; otherwise it selects the server first.
    /// </summary>
    public const string LOGIN = "Đăng nhập";
    public const string REGISTER = "Đăng ký";
    public const string PLAY_NOW = "Chơi ngay";
    public const string SERVER = "Máy chủ";
    public const string ACCOUNT = "Tài khoản";
    public const string PASSWORD = "Mật khẩu";
    public const string REMEMBER_LOGIN = "Nhớ tài khoản";
    public const string ACC_EMPTY = "Bạn chưa nhập tài khoản";
    public const string PASS_EMPTY = "Bạn chưa nhập mật khẩu";
    // The signs stand together so that a line break never falls inside their list.
    public const string ACC_INVALID = "Tài khoản gồm 4 đến 30 kí tự: chữ cái không dấu, chữ số và các dấu ._-@";
    public const string EMAIL_INVALID = "Địa chỉ email không hợp lệ";
    public const string PHONE_INVALID = "Số điện thoại không hợp lệ";
    public const string PASS_LENGTH = "Mật khẩu gồm 4 đến 64 kí tự";
    /// <summary>
    /// Caption of the server list's right key, which exists only if ServerListUrl was set when that
    /// screen was constructed.
    /// </summary>
    public const string UPDATE_SERVER_LIST = "Cập nhật";
    public const string BUILT_IN_WORLD = "Thế giới có sẵn, chạy ngay trên máy này";
    public const string BUILT_IN_SERVER = "Máy chủ mặc định của bản cài đặt";
    public const string CHOOSE_CHAR = "Chọn nhân vật";
    public const string NEW_CHAR = "Tạo nhân vật";
    public const string CREATE = "Tạo";
    public const string BACK = "Trở về";
    public const string VAO_GAME = "Vào game";
    public const string TRO_RA = "Trờ ra";
    public const string CHAR_NAME = "Tên nhân vật";
    public const string HAIR = "Kiểu tóc";
    public const string NAME_EMPTY = "Bạn chưa nhập tên nhân vật";
    public const string NAME_SHORT = "Tên nhân vật quá ngắn";
    /// <summary>
    /// The limit of 15 is also written in NAME_RULES, so change both together.
    /// </summary>
    public const string NAME_LONG = "Tên nhân vật không được quá 15 kí tự";
    public const string NAME_LETTERS = "Tên nhân vật chỉ được gồm chữ cái và chữ số";
    public const string ACCOUNT_HINT = "Email, số điện thoại hoặc tên";
    public const string power = "Sức mạnh";
    /// <summary>
    /// Matched by index with CLASS_INFO: entry 1 here is described by entry 1 there, so add or
    /// reorder classes in both.
    /// </summary>
    public static readonly string[] CLASS_NAMES = ["Hỏa Quyền", "Thủy Linh", "Phong Kiếm"];
    /// <summary>One line on what each class is, under its name on the creation screen.</summary>
    public static readonly string[] CLASS_INFO = ["Quyền lửa, mạnh ở tầm gần", "Phép nước từ xa, hồi máu", "Kiếm gió, nhanh nhẹn"];
    public const string NAME_RULES = "5 đến 15 chữ cái hoặc chữ số, không dấu cách";
    public const string LEVEL = "Cấp";
    public const string ACCOUNT_CREATED = "Đã tạo tài khoản";
    /// <summary>
    /// The sentence stops before the new owner and has no trailing space, so whatever is appended
    /// needs its own separator.
    /// </summary>
    public const string GUEST_CHARS_MOVED = "Nhân vật của tài khoản chơi ngay nay thuộc về";
    /// <summary>
    /// Repeats ServerWait.TimeoutMillis (30000 ms) in words; shown when that deadline passes while
    /// the session is still connected.
    /// </summary>
    public const string SERVER_NO_ANSWER = "Máy chủ chưa trả lời sau 30 giây. Xin thử lại.";
}
