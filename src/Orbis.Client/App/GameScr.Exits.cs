namespace Orbis.Client;

// Walking into a map exit.
public partial class GameScr
{
    /// <summary>The local character stands in an exit: report, ask for the next map and wait for it.</summary>
    public void onWaypointReached()
    {
        if (Char.ischangingMap)
            return;
        var me = Char.myCharz();
        if (me.cx != me.cxSend || me.cy != me.cySend)
            Service.gI().charMove();
        if (TileMap.isTrainingMap())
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
