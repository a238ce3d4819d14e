namespace Orbis.Client;

// Walking into a map exit.
public partial class GameScr
{
    /// <summary>The local character stands in an exit: report, ask for the next map and wait for it.</summary>
    public void onWaypointReached() => onWaypointReached(offline: false);

    /// <summary>Up in front of a door goes through it, the way walking into an ordinary exit does.</summary>
    internal bool enterDoorUnderfoot()
    {
        var me = Char.myCharz();
        if (Char.ischangingMap)
            return false;
        if (me.isInEnterOfflinePoint() is not null)
            onWaypointReached(offline: true);
        else if (me.isInEnterOnlinePoint() is not null)
            onWaypointReached(offline: false);
        else
            return false;
        return true;
    }

    private void onWaypointReached(bool offline)
    {
        if (Char.ischangingMap)
            return;
        var me = Char.myCharz();
        if (me.cx != me.cxSend || me.cy != me.cySend)
            Service.gI().charMove();
        if (offline || TileMap.isTrainingMap())
            Service.gI().getMapOffline();
        else
            Service.gI().requestChangeMap();
        Char.ischangingMap = true;
        GameCanvas.clearKeyHold();
        GameCanvas.clearKeyPressed();
        me.cvx = 0;
        me.isFlyUp = false;
        InfoDlg.showWait();
    }
}
