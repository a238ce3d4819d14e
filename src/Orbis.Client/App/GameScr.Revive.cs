namespace Orbis.Client;

// While the local character lies dead the soft keys offer the two ways back: rising here, or at home.
public partial class GameScr
{
    public static void showDeadMenu()
    {
        var scr = gI();
        scr.center = new Command(mResources.REVIVE_HERE, () => Service.gI().wakeUpFromDead());
        scr.left = new Command(mResources.GO_HOME, () => Service.gI().returnTownFromDead());
    }

    /// <summary>
    /// The world starts a character alive and full (after it left the game lying dead, too): nothing of the fall
    /// stays, neither the death keys nor the locks.
    /// </summary>
    public static void clearDeath()
    {
        var me = Char.myCharz();
        me.meDead = false;
        me.isDie = false;
        me.isLockMove = false;
        me.wdx = me.wdy = 0;
        Char.isLockKey = false;
        hideDeadMenu();
    }

    public static void hideDeadMenu()
    {
        var scr = gI();
        scr.center = null;
        scr.left = null;
    }
}
