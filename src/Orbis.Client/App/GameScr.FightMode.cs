namespace Orbis.Client;

// The fight-mode key (p): a menu of the modes a player may choose; the server decides and tells the zone.
public partial class GameScr
{
    public const int FIGHT_MODE_KEY_CODE = 'p';

    /// <summary>The modes a player picks for itself; duels, factions and clans are the world's to set.</summary>
    public static readonly (int Mode, string Caption)[] FIGHT_MODES =
    [
        (Char.PK_NORMAL, mResources.FIGHT_NORMAL),
        (Char.PK_TUDO, mResources.FIGHT_FREE),
        (Char.PK_LUYENTAP, mResources.FIGHT_PRACTICE),
    ];

    private static bool fightModeKeyPressed;

    private static class FightModeStatics
    {
        internal static void ResetStatics() => fightModeKeyPressed = false;
    }

    private static bool keyPressFightMode(int keyCode)
    {
        if (keyCode != FIGHT_MODE_KEY_CODE)
            return false;
        fightModeKeyPressed = true;
        return true;
    }

    private static bool updateKeyFightMode()
    {
        if (!fightModeKeyPressed)
            return false;
        fightModeKeyPressed = false;
        showFightModeMenu();
        return true;
    }

    /// <summary>The modes with the current one marked; choosing one asks the server for it.</summary>
    public static void showFightModeMenu()
    {
        var me = Char.myCharz();
        if (me.meDead)
            return;
        var items = new MyVector();
        foreach (var (mode, caption) in FIGHT_MODES)
            items.addElement(new Command(mode == me.cTypePk ? caption + " *" : caption, () => Service.gI().changeTypePk(mode)));
        GameCanvas.menu.startAt(items, 0);
    }
}
