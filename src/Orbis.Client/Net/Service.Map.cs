namespace Orbis.Client;

// Map, movement and life.
public partial class Service
{
    /// <summary>
    /// Reports the local character's position. Nothing goes out at an unchanged position, during a map
    /// change, while received messages are held, during a teleport, or at y 0 or above the map.
    /// </summary>
    public void charMove()
    {
        var me = Char.myCharz();
        int cx = me.cx, cy = me.cy;
        if (cx == me.cxSend && cy == me.cySend)
            return;
        if (Char.ischangingMap || Controller.isStopReadMessage || me.isTeleport || me.telePortSkill || cy <= 0)
            return;

        var yChanged = cy != me.cySend;
        me.cxSend = cx;
        me.cySend = cy;
        me.cdirSend = me.cdir;
        me.cactFirst = me.statusMe;

        var inAir = TileMap.tileTypeAt(cx / TileMap.size, cy / TileMap.size) == 0;
        var msg = new Message(Cmd.PLAYER_MOVE);
        var w = msg.writer();
        w.writeByte(inAir ? 1 : 0);
        w.writeShort(cx);
        if (yChanged)
            w.writeShort(cy);
        send(msg);

        if (inAir && me.canFly && !me.isHaveMount)
            ChargeFlight(me);
        Interlocked.Increment(ref GameScr.countCharMove);
    }

    /// <summary>Flying costs a hundredth of the base energy per report, twice that when transformed.</summary>
    private static void ChargeFlight(Char me)
    {
        var cost = me.cMPGoc / 100;
        if (me.isMonkey == 1)
            cost *= 2;
        me.cMP = Math.Max(0, me.cMP - cost);
        if (me.cMP == 0)
            GameScr.isManaOut = true;
    }

    public void requestChangeMap() => send(Cmd.MAP_CHANGE);

    public void getMapOffline() => send(Cmd.MAP_OFFLINE);

    public void finishLoadMap() => send(Cmd.FINISH_LOADMAP);

    /// <summary><paramref name="indexUI"/> is the caller's business only; the server needs the zone.</summary>
    public void requestChangeZone(int zoneId, int indexUI)
    {
        var msg = new Message(Cmd.ZONE_CHANGE);
        msg.writer().writeByte(zoneId);
        send(msg);
    }

    public void openUIZone() => send(Cmd.OPEN_UI_ZONE);

    public void requestMapSelect(int selected)
    {
        var msg = new Message(Cmd.MAP_TRASPORT);
        msg.writer().writeByte(selected);
        send(msg);
    }

    public void transportNow() => send(Cmd.TRANSPORT);

    public void gotoPlayer(int id)
    {
        var msg = new Message(Cmd.GOTO_PLAYER);
        msg.writer().writeInt(id);
        send(msg);
    }

    /// <summary>Asks for the positions and health of the given characters.</summary>
    public void requestPlayerInfo(MyVector chars)
    {
        var ids = chars.OfType<Char>().Select(c => c.charID).ToArray();
        var msg = new Message(Cmd.REQUEST_PLAYERS);
        var w = msg.writer();
        w.writeByte(ids.Length);
        foreach (var id in ids)
            w.writeInt(id);
        send(msg);
    }

    public void returnTownFromDead() => send(Cmd.ME_BACK);

    public void wakeUpFromDead() => send(Cmd.ME_LIVE);

    /// <summary>Kept for callers of the old zone selection; the server has no such request.</summary>
    public void selectZone() { }

    /// <summary>Kept for old callers; sends nothing.</summary>
    public void testJoint() { }
}
