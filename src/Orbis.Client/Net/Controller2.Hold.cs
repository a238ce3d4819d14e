namespace Orbis.Client;

// Holds between characters and monsters, and the end of the blinding and the sleep. Our world's layout of the
// message: an action byte, then
//   0 hold:          hold effect id (short, not 0), target
//   1 release hold:  target
//   2 end blinding:  character id (int)
//   3 end sleep:     character id (int)
// where a target is a kind byte (0 character: id int; 1 monster: index ubyte). Read whole before anything
// changes; an unknown action, target or id is logged and changes nothing.
public static partial class Controller2
{
    public const sbyte HOLD_ADD = 0, HOLD_REMOVE = 1, HOLD_REMOVE_BLIND = 2, HOLD_REMOVE_SLEEP = 3;
    public const sbyte HOLD_TARGET_CHAR = 0, HOLD_TARGET_MOB = 1;

    static partial void onHold(Message msg)
    {
        var r = msg.reader();
        sbyte action = r.readByte();
        switch (action)
        {
            case HOLD_ADD:
            {
                short effect = r.readShort();
                var target = readHoldTarget(r);
                if (effect == 0)
                    Res.outz("hold: effect 0 holds nothing");
                else
                    setHoldMob(target, effect);
                break;
            }
            case HOLD_REMOVE:
                removeHoldEff(readHoldTarget(r));
                break;
            case HOLD_REMOVE_BLIND:
                if (holdChar(r.readInt()) is { } blind)
                    blind.blindEff = false;
                break;
            case HOLD_REMOVE_SLEEP:
                if (holdChar(r.readInt()) is { } sleeper)
                    sleeper.sleepEff = false;
                break;
            default:
                Res.outz($"hold: action {action} unknown");
                break;
        }
    }

    private static object? readHoldTarget(myReader r)
    {
        sbyte kind = r.readByte();
        switch (kind)
        {
            case HOLD_TARGET_CHAR:
                return holdChar(r.readInt());
            case HOLD_TARGET_MOB:
                int index = r.readUnsignedByte();
                var mob = Mob.at(index);
                if (mob == null)
                    Res.outz($"hold: no monster {index}");
                return mob;
            default:
                Res.outz($"hold: target kind {kind} unknown");
                return null;
        }
    }

    private static Char? holdChar(int id)
    {
        var c = GameScr.findCharInMap(id);
        if (c == null)
            Res.outz($"hold: no player {id}");
        return c;
    }

    /// <summary>Binds a character or a monster with the hold effect; a bound local character cannot move.</summary>
    public static void setHoldMob(object? target, int effect)
    {
        switch (target)
        {
            case Char c:
                c.holdEffID = effect;
                if (c.me)
                    c.isLockMove = true;
                break;
            case Mob m:
                m.holdEffID = effect;
                break;
        }
    }

    public static void removeHoldEff(object? target)
    {
        switch (target)
        {
            case Char c:
                c.holdEffID = 0;
                if (c.me && !c.isFreez && !c.isCharging() && c.statusMe is not (Char.A_DEAD or Char.A_DEADFLY))
                    c.isLockMove = false;
                break;
            case Mob m:
                m.holdEffID = 0;
                break;
        }
    }
}
