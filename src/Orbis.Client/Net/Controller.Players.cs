/*
 * Keeps the characters in the map in step with the server. An arrival builds a Char, fills it
 * through readCharInfo and adds it to GameScr.vCharInMap; later messages find it by id and update
 * it in place, and a removal takes it out. Fields are read by position, so every read must keep
 * its order, even where the value is dropped. An id that matches nobody changes nothing. Handlers
 * that use playerOf can also reach the local character, while those that use findOtherChar are for
 * the others.
 */
namespace Orbis.Client;

// Other players in the map: arrivals, moves, departures, looks, health and map chat.
public partial class Controller
{
    private const int CLAN_SPECIAL_BOSS = -100, CLAN_COPY = -2;
    private const int ARRIVAL_NONE = 0, ARRIVAL_APPEAR = 2, ARRIVAL_TELEPORT_MAX_Y = 10;

    /// <summary>
    /// The character-information block shared by a player's arrival and its full refresh. False when the class
    /// is unknown; the caller then reads nothing more.
    /// </summary>
    public static bool readCharInfo(Char c, Message msg)
    {
        // r and msg.readLong() advance through the same payload, so the two kinds of read must
        // stay interleaved exactly as they are.
        var r = msg.reader();
        c.clevel = r.readByte();
        c.isInvisiblez = r.readBool();
        c.cTypePk = r.readByte();
        int classIndex = r.readByte();
        // Guards the array access below: with three classes, -1 and 3 both return false. Level,
        // invisibility and cTypePk have already been written to the character by then.
        if (classIndex < 0 || classIndex >= GameScr.nClasss.Length)
            return false;
        c.nClass = GameScr.nClasss[classIndex];
        c.cgender = r.readByte();
        c.head = r.readShort();
        c.cName = r.readUTF();
        c.cHP = c.dHP = msg.readLong();
        // Only zero health changes the status here; a caller that wants a living status has to set
        // it, as onPlayerAdd does.
        if (c.cHP == 0)
            c.statusMe = Char.A_DEAD;
        c.cHPFull = msg.readLong();
        int body = r.readShort(), leg = r.readShort();
        c.setParts(body, leg);
        c.bag = r.readUnsignedByte();
        c.isShadown = true;
        // Read and dropped so that the position after it is taken from the right bytes.
        r.readByte();
        c.cx = r.readShort();
        c.cy = r.readShort();
        c.xSd = c.cx;
        c.ySd = c.cy;
        c.eff5BuffHp = r.readShort();
        c.eff5BuffMp = r.readShort();
        // Each entry is 11 bytes (1 + 4 + 4 + 2) and none is kept, so a count of 2 skips 22 bytes.
        // The skip matters because both callers go on reading their own fields after this block. A
        // zero or negative count skips nothing.
        int n = r.readByte();
        for (var i = 0; i < n; i++)
        {
            r.readByte();
            r.readInt();
            r.readInt();
            r.readShort();
        }
        return true;
    }

    private void onPlayerAdd(Message msg)
    {
        var r = msg.reader();
        // The initializer consumes the first int as the id, which makes the next readInt the clan
        // id.
        var c = new Char { charID = r.readInt(), ch = Char.BODY_HEIGHT };
        int clanId = r.readInt();
        c.clanID = clanId;
        c.isCopy = clanId == CLAN_COPY;
        if (!readCharInfo(c, msg))
            return;
        // Keeps the dead status that readCharInfo sets for zero health; anyone else starts at
        // A_NOTHING.
        if (c.statusMe != Char.A_DEAD)
            c.statusMe = Char.A_NOTHING;
        int arrival = r.readByte();
        // Codes other than 0 and 2 count as a teleport, but only near the top of the map: code 1
        // at y 10 sets the flag, at y 11 it does not.
        if (arrival != ARRIVAL_NONE && arrival != ARRIVAL_APPEAR && c.cy <= ARRIVAL_TELEPORT_MAX_Y)
            c.isTeleport = true;
        // A duplicate id, or the local character's own, is not added; the reads below then fill an
        // object outside the list and the existing entry stays unchanged.
        if (GameScr.findOtherChar(c.charID) == null && c.charID != Char.myCharz().charID)
            GameScr.vCharInMap.addElement(c);
        c.isMonkey = r.readByte();
        c.setMount(r.readShort());
        c.cFlag = r.readByte();
        c.isNhapThe = r.readByte() == 1;
        c.idAuraEff = r.readShort();
        c.idEff_Set_Item = r.readByte();
        c.idHat = r.readShort();
        c.isTichXanh = r.readByte() == 1;
        c.isTichDo = r.readByte() == 1;
        c.lastUpdateTime = mSystem.currentTimeMillis();
        // A teleport arrival has no animation yet: the player shows at once.
        c.isTeleport = false;
    }

    private void onPlayerRemove(Message msg)
    {
        // A character with isUsePlane set stays in the list despite this message.
        if (GameScr.findOtherChar(msg.reader().readInt()) is { } c && !c.isUsePlane)
            GameScr.vCharInMap.removeElement(c);
    }

    private void onPlayerMove(Message msg)
    {
        var r = msg.reader();
        int id = r.readInt();
        int x = r.readShort(), y = r.readShort();
        if (GameScr.findOtherChar(id) is not { } c)
            return;
        c.moveTo(x, y, 0);
        c.lastUpdateTime = mSystem.currentTimeMillis();
    }

    private void onRequestPlayers(Message msg)
    {
        var r = msg.reader();
        int n = r.readByte();
        for (var i = 0; i < n; i++)
        {
            int id = r.readInt();
            int x = r.readShort(), y = r.readShort();
            int hp = r.readInt();
            // The whole 12-byte row is read before this test, so an unknown id skips one player
            // and the next row still starts in the right place.
            if (GameScr.findOtherChar(id) is not { } c)
                continue;
            c.moveTo(x, y, 1);
            c.cHP = hp;
            c.lastUpdateTime = mSystem.currentTimeMillis();
        }
    }

    private void onChatMap(Message msg)
    {
        var r = msg.reader();
        int id = r.readInt();
        var text = r.readUTF();
        GameScr.findCharInMap(id)?.addInfo(text);
    }

    private void onPlayerLoadAll(Message msg)
    {
        var r = msg.reader();
        if (GameScr.findOtherChar(r.readInt()) is not { } c)
            return;
        c.clanID = r.readInt();
        if (!readCharInfo(c, msg))
            return;
        // The block has just placed the character at a new position; movement points queued
        // earlier would lead it away from there.
        c.vMovePoints.removeAllElements();
        c.currentMovePoint = null;
        c.idAuraEff = r.readShort();
        c.idEff_Set_Item = r.readByte();
        c.idHat = r.readShort();
    }

    /// <summary>
    /// Consumes the id, so call it once, before any other read. On null the callers stop reading.
    /// </summary>
    private static Char? playerOf(myReader r) => GameScr.findCharInMap(r.readInt());

    private void onPlayerSpeed(Message msg)
    {
        var r = msg.reader();
        if (playerOf(r) is { } c)
            c.cspeed = r.readByte();
    }

    private void onPlayerLoadLevel(Message msg)
    {
        var r = msg.reader();
        if (playerOf(r) is not { } c)
            return;
        c.cHP = r.readInt();
        c.cHPFull = r.readInt();
    }

    /// <summary>Health, buffs, then the weapon, body or leg part by <paramref name="sub"/>; -1 is the default part.</summary>
    private void onPlayerLoadPart(Message msg, sbyte sub)
    {
        var r = msg.reader();
        if (playerOf(r) is not { } c)
            return;
        readHealthAndBuffs(c, r);
        int part = r.readShort();
        // setParts takes body and leg together, so the one not sent is passed back from the
        // character. Any sub other than the two named is treated as the leg.
        switch (sub)
        {
            case Cmd.PLAYER_LOAD_VUKHI:
                c.wp = part;
                break;
            case Cmd.PLAYER_LOAD_AO:
                c.setParts(part, c.leg);
                break;
            default:
                c.setParts(c.body, part);
                break;
        }
    }

    /// <summary>
    /// Leaves the reader just past the buffs, where onPlayerLoadPart expects the part id.
    /// </summary>
    private static void readHealthAndBuffs(Char c, myReader r)
    {
        c.cHP = r.readInt();
        c.cHPFull = r.readInt();
        c.eff5BuffHp = r.readShort();
        c.eff5BuffMp = r.readShort();
    }

    private void onPlayerLoadBody(Message msg)
    {
        var r = msg.reader();
        if (playerOf(r) is { } c)
            readHealthAndBuffs(c, r);
    }

    private void onPlayerLoadHp(Message msg)
    {
        var r = msg.reader();
        if (playerOf(r) is not { } c)
            return;
        // Health comes through msg.readLong() here and in onPlayerLoadLive, but through readInt in
        // the level, body and part messages; the reads are not interchangeable. The byte between
        // the two values is skipped.
        c.cHP = msg.readLong();
        r.readByte();
        c.cHPFull = msg.readLong();
    }

    private void onPlayerLoadLive(Message msg)
    {
        var r = msg.reader();
        if (playerOf(r) is not { } c)
            return;
        c.cHP = msg.readLong();
        c.cHPFull = msg.readLong();
        c.cx = r.readShort();
        c.cy = r.readShort();
        c.isDie = false;
        // The local character comes back falling, others at A_NOTHING. Only the local one also has
        // its movement unlocked and cxSend and cySend matched to the revival point.
        c.statusMe = c.me ? Char.A_FALL : Char.A_NOTHING;
        if (c.me)
        {
            c.isLockMove = false;
            c.cxSend = c.cx;
            c.cySend = c.cy;
        }
    }
}
