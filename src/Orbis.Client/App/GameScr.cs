namespace Orbis.Client;

/// <summary>
/// The in-game screen: the current map's object lists, the camera and screen metrics, the world's update,
/// input and paint. Split by concern into GameScr.*.cs.
/// </summary>
public partial class GameScr : mScreen
{
    private static GameScr? instance;

    public static MyVector vCharInMap = new(), vMob = new(), vNpc = new(), vItemMap = new();
    public static MyVector vMobAttack = new(), vSet = new(), vFlag = new();
    public static MyVector vClan = new(), vPtMap = new(), vFriend = new(), vEnemies = new();

    /// <summary>The information line of the game screen.</summary>
    public static InfoMe info1 = new();
    public static MyVector textTime = new();
    /// <summary>Teleport pause count-down in ticks (see Controller.updateLockTick).</summary>
    public static int lockTick;

    /// <summary>The character whose details the game screen shows.</summary>
    public static Char? currentCharViewInfo;
    /// <summary>Healing beans in the bag.</summary>
    public static int hpPotion;
    public static bool isViewClanInvite;
    /// <summary>Server time minus local time, in milliseconds.</summary>
    public static long deltaTime;
    public static sbyte isNewMember;

    /// <summary>Position reports sent to the server.</summary>
    public static int countCharMove;
    /// <summary>Set when flying used up the local character's energy; the game screen reacts to it.</summary>
    public static volatile bool isManaOut;

    public static Image? imgNut, imgNutF;

    public static bool isAutoPlay, canAutoPlay, isPaintOther;

    static GameScr() => ResetStatics();

    internal static new void ResetStatics()
    {
        instance = null;
        vCharInMap = new MyVector();
        vMob = new MyVector();
        vNpc = new MyVector();
        vItemMap = new MyVector();
        vMobAttack = new MyVector();
        vSet = new MyVector();
        vFlag = new MyVector();
        vClan = new MyVector();
        vPtMap = new MyVector();
        vFriend = new MyVector();
        vEnemies = new MyVector();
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
        isAutoPlay = canAutoPlay = isPaintOther = false;
        ResetCameraStatics();
        ResetPlayStatics();
        ResetBackgroundStatics();
        ResetPaintStatics();
        resetTaskStatics();
    }

    public static GameScr gI() => instance ??= new GameScr();

    private const int ActionLeave = 1, ActionZones = 2, ActionLeaveConfirmed = 3, ActionStay = 4;

    /// <summary>The zone list's button, on the left soft key while the screen has no left command of its own.</summary>
    public Command? zonesCommand;

    /// <summary>Actions of commands that have no listener of their own.</summary>
    public void actionPerform(int idAction, object? p)
    {
        if (idAction == ACTION_ATTACK_ON_ARRIVAL)
            doFire();
    }

    public override void perform(int idAction, object? p)
    {
        // The soft key also closes panels, so a second press must not end the game unasked; Return answers yes, the soft key that asked answers no.
        if (idAction == ActionLeave)
        {
            GameCanvas.msgdlg!.setInfo(mResources.LEAVE_GAME_ASK, null, new Command(mResources.YES, this, ActionLeaveConfirmed, null),
                new Command(mResources.NO, this, ActionStay, null));
            GameCanvas.msgdlg.show();
        }
        else if (idAction == ActionLeaveConfirmed)
        {
            GameCanvas.endDlg();
            leaveToLogin();
        }
        else if (idAction == ActionStay)
            GameCanvas.endDlg();
        else if (idAction == ActionZones)
            Service.gI().openUIZone();
    }

    /// <summary>A zone's line in the zone menu: its number, and how full it is.</summary>
    public static string zoneCaption(int zone, int players, int capacity) =>
        mResources.zone + " " + zone.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + (zone == TileMap.zoneID ? " *" : "") + " (" + players.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + "/" + capacity.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";

    /// <summary>Back to the login screen on the same connection; logging in again replaces this session's player.</summary>
    public static void leaveToLogin()
    {
        ChatTextField.gI().close();
        clearWorld();
        Char.ischangingMap = false;
        Char.isLoadingMap = false;
        GameCanvas.loginScr ??= new LoginScr();
        GameCanvas.loginScr.switchToMe();
    }

    /// <summary>Forgets the map's objects, as when the connection is lost.</summary>
    public static void clearWorld()
    {
        vCharInMap.removeAllElements();
        vMob.removeAllElements();
        vNpc.removeAllElements();
        vItemMap.removeAllElements();
    }

    /// <summary>The player of that id in the map, or the local character when the id is its own.</summary>
    public static Char? findCharInMap(int charId)
    {
        var me = Char.myCharz();
        if (charId == me.charID)
            return me;
        return findOtherChar(charId);
    }

    public static Char? findOtherChar(int charId)
    {
        for (var i = 0; i < vCharInMap.size(); i++)
            if (vCharInMap.elementAt(i) is Char c && c.charID == charId)
                return c;
        return null;
    }
}
