namespace Orbis.Server.World;

/// <summary>What account names, passwords and character names may be; each check answers with the text the player sees, or null.</summary>
public static class NameRules
{
    public const int ACCOUNT_MIN = 4;
    public const int ACCOUNT_MAX = 30;
    public const int PASSWORD_MIN = 4;
    public const int PASSWORD_MAX = 64;
    public const int CHARACTER_MIN = 5;
    public const int CHARACTER_MAX = 15;

    public const string EMPTY_NAME = "Bạn chưa nhập tên nhân vật";
    public const string NAME_TOO_SHORT = "Tên nhân vật quá ngắn";
    public const string NAME_TOO_LONG = "Tên nhân vật không được quá 15 kí tự";
    public const string NAME_LETTERS = "Tên nhân vật chỉ được gồm chữ cái và chữ số";
    public const string ACCOUNT_FORM = "Tên tài khoản dài từ 4 đến 30 kí tự, chỉ gồm chữ cái không dấu, chữ số và các dấu . _ - @";
    public const string PASSWORD_FORM = "Mật khẩu dài từ 4 đến 64 kí tự";

    /// <summary>Account names: e-mail addresses and phone numbers fit; nothing that could be mistaken in a log or a list.</summary>
    public static string? CheckAccount(string name)
    {
        if (name.Length is < ACCOUNT_MIN or > ACCOUNT_MAX)
            return ACCOUNT_FORM;
        foreach (char ch in name)
        {
            if (!char.IsAsciiLetterOrDigit(ch) && ch is not ('.' or '_' or '-' or '@'))
                return ACCOUNT_FORM;
        }
        return null;
    }

    public static string? CheckPassword(string password)
    {
        if (password.Length is < PASSWORD_MIN or > PASSWORD_MAX || password.Any(char.IsControl))
            return PASSWORD_FORM;
        return null;
    }

    /// <summary>The client's own length checks, then letters (Vietnamese ones too) and digits only.</summary>
    public static string? CheckCharacter(string name)
    {
        if (name.Length == 0)
            return EMPTY_NAME;
        if (name.Length < CHARACTER_MIN)
            return NAME_TOO_SHORT;
        if (name.Length > CHARACTER_MAX)
            return NAME_TOO_LONG;
        foreach (char ch in name)
        {
            if (!char.IsLetterOrDigit(ch))
                return NAME_LETTERS;
        }
        return null;
    }
}
