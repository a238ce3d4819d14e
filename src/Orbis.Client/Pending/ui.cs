// Borrowed members for the input and dialog code, until their owners land them on main.
namespace Orbis.Client;

public partial class CrackBallScr : mScreen
{
}

public partial class Paint
{
    public static int hTab = 30;
}

public partial class ModFunc
{
    public static string pasteText = "";
}
