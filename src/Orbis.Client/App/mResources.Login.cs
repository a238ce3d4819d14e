namespace Orbis.Client;

// Texts of the server list, login and character screens.
public partial class mResources
{
    public static string LOGIN = "Đăng nhập";
    public static string REGISTER = "Đăng ký";
    public static string PLAY_NOW = "Chơi ngay";
    public static string SERVER = "Máy chủ";
    public static string ACCOUNT = "Tài khoản";
    public static string PASSWORD = "Mật khẩu";
    public static string REMEMBER_LOGIN = "Nhớ tài khoản";
    public static string ACC_EMPTY = "Bạn chưa nhập tài khoản";
    public static string PASS_EMPTY = "Bạn chưa nhập mật khẩu";
    public static string ACC_INVALID = "Tài khoản gồm 4 đến 30 chữ cái không dấu, chữ số hoặc các dấu . _ - @";
    public static string EMAIL_INVALID = "Địa chỉ email không hợp lệ";
    public static string PHONE_INVALID = "Số điện thoại không hợp lệ";
    public static string PASS_LENGTH = "Mật khẩu gồm 4 đến 64 kí tự";
    public static string UPDATE_SERVER_LIST = "Cập nhật";
    public static string CHOOSE_CHAR = "Chọn nhân vật";
    public static string NEW_CHAR = "Tạo nhân vật";
    public static string CREATE = "Tạo";
    public static string BACK = "Trở về";
    public static string VAO_GAME = "Vào game";
    public static string TRO_RA = "Trờ ra";
    public static string CHAR_NAME = "Tên nhân vật";
    public static string HAIR = "Kiểu tóc";
    public static string NAME_EMPTY = "Bạn chưa nhập tên nhân vật";
    public static string NAME_SHORT = "Tên nhân vật quá ngắn";
    public static string NAME_LONG = "Tên nhân vật không được quá 15 kí tự";
    public static string power = "Sức mạnh";
    public static string[] CLASS_NAMES = ["Hỏa Quyền", "Thủy Linh", "Phong Kiếm"];
    /// <summary>One line on what each class is, under its name on the creation screen.</summary>
    public static string[] CLASS_INFO = ["Quyền lửa, mạnh ở tầm gần", "Phép nước từ xa, hồi máu", "Kiếm gió, nhanh nhẹn"];
    public static string NAME_RULES = "5 đến 15 chữ cái hoặc chữ số, không dấu cách";
    public static string LEVEL = "Cấp";
}
