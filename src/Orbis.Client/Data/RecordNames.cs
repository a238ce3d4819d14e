namespace Orbis.Client;

/// <summary>
/// The names of the record store's fixed records, each written once. A record is a file of the data directory,
/// so these names are a stored format: never rename one. Families named per item (icons, background items,
/// downloaded images) build their names beside the code that reads them.
/// </summary>
public static class RecordNames
{
    // Server list and login.
    public const string ServerSelect = "svselect";
    public const string ServerList = "QVlink2";
    public const string Account = "acc";
    /// <summary>Sealed by the credential store, never stored in clear.</summary>
    public const string Password = "pass";
    /// <summary>Followed by the server index: the quick-play account's secret, sealed like the password.</summary>
    public const string QuickSecretPrefix = "passAo";
    /// <summary>Followed by the server index: the server-issued quick-play account name.</summary>
    public const string QuickAccountPrefix = "userAo";
    public const string RememberLogin = "check";
    public const string ServerIndex = "indServer";
    /// <summary>The automation's account list, sealed like the password.</summary>
    public const string AccountList = "accManager";
    public const string ClientType = "clienttype";
    public const string AdminLink = "AdminLink";
    public const string ResourcesScrambled = "resEncrypted";

    // Options.
    public const string LowGraphic = "lowGraphic";
    public const string PlaySound = "isPlaySound";
    public const string ScreenLevel = "levelScreenKN";
    public const string LastZoomLevel = "lastZoomlevel";
    public const string LanguageVersion = "languageVersion";

    // Game data and its versions.
    public const string ResourceVersion = "ResVersion";
    public const string DataVersion = "QVdataVersion";
    public const string MapVersion = "QVmapVersion";
    public const string SkillVersion = "QVskillVersion";
    public const string ItemVersion = "QVitemVersion";
    public const string Map = "QVmap";
    public const string Skill = "QVskill";
    /// <summary>Followed by the item message kind.</summary>
    public const string ItemPrefix = "QVitem";
    /// <summary>The general data as one record, from before it was split; deleted when met.</summary>
    public const string OldData = "QVdata";

    // Sprite tables, kept as the six records of the general data.
    public const string Dart = "QV_dart";
    public const string Arrow = "QV_arrow";
    public const string Effect = "QV_effect";
    public const string Image = "QV_image";
    public const string Part = "QV_part";
    public const string SkillPaint = "QV_skill";
    public const string ImageSource = "ImageSource";
}
