namespace Orbis.Client;

/// <summary>The game screen: its object lists and camera are shared by the world model and the automation.</summary>
public partial class GameScr : mScreen
{
    private static GameScr? instance;
    public static MyVector vCharInMap = new(), vMob = new(), vNpc = new(), vItemMap = new();
    public static int cmx, cmy, cmtoX, cmtoY;

    static GameScr() => ResetStatics();

    internal static new void ResetStatics()
    {
        instance = null;
        vCharInMap = new MyVector();
        vMob = new MyVector();
        vNpc = new MyVector();
        vItemMap = new MyVector();
        cmx = cmy = cmtoX = cmtoY = 0;
        info1 = new InfoMe();
        textTime = new MyVector();
        lockTick = 0;
        currentCharViewInfo = null;
        hpPotion = 0;
        isViewClanInvite = false;
        deltaTime = 0;
        isNewMember = 0;
        countCharMove = 0;
        isManaOut = false;
        imgNut = imgNutF = null;
    }

    public static GameScr gI() => instance ??= new GameScr();

    /// <summary>Actions of commands that have no listener of their own.</summary>
    public void actionPerform(int idAction, object? p) { }

    /// <summary>Forgets the map's objects, as when the connection is lost.</summary>
    public static void clearWorld()
    {
        vCharInMap.removeAllElements();
        vMob.removeAllElements();
        vNpc.removeAllElements();
        vItemMap.removeAllElements();
    }
}
