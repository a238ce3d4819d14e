namespace Orbis.Client;

// The teleport pause: while it lasts the session pump leaves received messages queued, so the next
// map's messages wait until the departure has played out.
public partial class Controller
{
    internal const int TELEPORT_LOCK_TICKS = 500;
    internal const int TELEPORT_LOCK_TICKS_HIDDEN = 50;
    private const sbyte DEPARTURE_NONE = 0;
    private const sbyte DEPARTURE_HIDDEN = 2;

    private void onTeleport(Message msg)
    {
        InfoDlg.hide();
        var r = msg.reader();
        int charId = r.readInt();
        sbyte kind = r.readByte();
        if (kind == DEPARTURE_NONE)
            return;
        if (charId == Char.myCharz().charID)
        {
            isStopReadMessage = true;
            GameScr.lockTick = kind == DEPARTURE_HIDDEN ? TELEPORT_LOCK_TICKS_HIDDEN : TELEPORT_LOCK_TICKS;
            GameScr.gI().center = null;
            startMyDeparture(kind);
        }
        else
        {
            startPlayerDeparture(charId, kind);
        }
    }

    /// <summary>
    /// One game tick of the teleport lock, called by the game screen's update: when the count-down
    /// reaches 0 the pause ends even if no animation reported its end.
    /// </summary>
    public static void updateLockTick()
    {
        if (GameScr.lockTick > 0 && --GameScr.lockTick == 0)
            isStopReadMessage = false;
    }

    /// <summary>
    /// Ends the pause: the departure or transport animation finished, the automation removed its
    /// airship, or the client went back to the login screen.
    /// </summary>
    public static void endTeleportPause() => isStopReadMessage = false;

    /// <summary>Logic steps the pause has lasted; the frame loop counts them whatever screen is showing.</summary>
    internal static int teleportPauseSteps;

    /// <summary>
    /// One logic step of the frame loop. The game screen's count-down gives the pause its length; this is the
    /// bound behind it: no pause outlasts the longest lock a teleport sets, even when the game screen is not the
    /// one updating or an animation never reports its end, so the received queue cannot grow without end.
    /// </summary>
    public static void updateTeleportPause()
    {
        if (!isStopReadMessage)
        {
            teleportPauseSteps = 0;
            return;
        }
        if (++teleportPauseSteps < TELEPORT_LOCK_TICKS)
            return;
        Res.outz("teleport pause ended by its bound after " + teleportPauseSteps + " steps");
        isStopReadMessage = false;
        GameScr.lockTick = 0;
        teleportPauseSteps = 0;
    }

    // Filled with the teleport animation: kinds 1 and 3 play the departure, 2 hides the character.
    partial void startMyDeparture(sbyte kind);
    partial void startPlayerDeparture(int charId, sbyte kind);
}
