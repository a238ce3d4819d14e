// Borrowed members for the input and dialog code, until their owners land them on main.
namespace Orbis.Client;

public partial class GameScr : mScreen
{
    public static Image? imgNut, imgNutF;
}

public partial class Char
{
    public bool isLockMove;
}
