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

    public static void hideDeadMenu()
    {
        var scr = gI();
        scr.center = null;
        scr.left = null;
    }
}
