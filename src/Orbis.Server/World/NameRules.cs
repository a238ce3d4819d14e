namespace Orbis.Server.World;

/// <summary>What account names, passwords and character names may be; each check answers with the text the player sees, or null.</summary>
public static class NameRules
{
    public const int AccountMin = 4;
    public const int AccountMax = 30;
    public const int PasswordMin = 4;
    public const int PasswordMax = 64;
    public const int CharacterMin = 5;
    public const int CharacterMax = 15;

    public const string EmptyName = "Bạn chưa nhập tên nhân vật";
    public const string NameTooShort = "Tên nhân vật quá ngắn";
    public const string NameTooLong = "Tên nhân vật không được quá 15 kí tự";
    public const string NameLetters = "Tên nhân vật chỉ được gồm chữ cái và chữ số";
    // The signs stand together so that the client's line break never falls inside their list.
    public const string AccountForm = "Tên tài khoản dài từ 4 đến 30 kí tự, chỉ gồm chữ cái không dấu, chữ số và các dấu ._-@";
    public const string PasswordForm = "Mật khẩu dài từ 4 đến 64 kí tự";

    /// <summary>Account names: e-mail addresses and phone numbers fit; nothing that could be mistaken in a log or a list.</summary>
    public static string? CheckAccount(string name)
    {
        if (name.Length is < AccountMin or > AccountMax)
            return AccountForm;
        foreach (char ch in name)
        {
            if (!char.IsAsciiLetterOrDigit(ch) && ch is not ('.' or '_' or '-' or '@'))
                return AccountForm;
        }
        return null;
    }

    public static string? CheckPassword(string password)
    {
        if (password.Length is < PasswordMin or > PasswordMax || password.Any(char.IsControl))
            return PasswordForm;
        return null;
    }

    /// <summary>The client's own length checks, then letters (Vietnamese ones too) and digits only.</summary>
    public static string? CheckCharacter(string name)
    {
        if (name.Length == 0)
            return EmptyName;
        if (name.Length < CharacterMin)
            return NameTooShort;
        if (name.Length > CharacterMax)
            return NameTooLong;
        foreach (char ch in name)
        {
            if (!char.IsLetterOrDigit(ch))
                return NameLetters;
        }
        return null;
    }
}
