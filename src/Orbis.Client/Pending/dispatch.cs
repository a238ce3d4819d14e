// Members the dispatcher calls before their owners have landed them. Shapes only; each entry goes
// when the real member reaches main.
namespace Orbis.Client;

public partial class GameScr : mScreen
{
    public static InfoMe info1 = new();
    public static MyVector textTime = new();
    public static int lockTick;
}
