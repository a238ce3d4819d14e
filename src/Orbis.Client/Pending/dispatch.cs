// Members the dispatcher calls before their owners have landed them. Shapes only; each entry goes
// when the real member reaches main.
namespace Orbis.Client;

public partial class mResources
{
    public static string ACCEPT = "Đồng ý";
}

public partial class GameCanvas
{
    public static bool open3Hour;
}

public static partial class mSystem
{
    public static int curINAPP, maxINAPP;
    public static string? publicID, strAdmob;
    public static void AddIpTest() { }
}

public partial class Panel
{
    public static bool CanNapTien;
}

/// <summary>A notice of the game screen shown for a number of seconds.</summary>
public partial class TimedNotice
{
    public int id;
    public string text = "";
    public int seconds;
    public long startTime;
}

public partial class ModFunc
{
    public static int indexAutoPoint = -1;
    public static int pointIncrease;
    public static bool autoPointForPet;
}

public partial class SoundMn
{
    public static bool IsDelAcc;
}
