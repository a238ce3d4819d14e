namespace Orbis.Client;

// Skills used without a focused target (freezes, charges) and holds. A message is read whole before anything
// changes, so a cut-short one changes nothing; one naming a character or monster not in the map is logged
// and changes nothing for it.
public partial class Controller
{
    /// <summary>Animations whose use without focus freezes the targets named with it.</summary>
    public const int ANIM_FREEZ_FIRST = 42, ANIM_FREEZ_LAST = 48;

    partial void onSkillNotFocus(Message msg)
    {
        var r = msg.reader();
        sbyte status = r.readByte();
        int id = r.readInt();
        short animation = r.readShort();
        switch (status)
        {
            case Char.SKILL_FREEZE:
                skillFreez(r, id, animation);
                return;
            case Char.SKILL_CHARGE_START:
                skillChargeStart(id, animation, r.readShort());
                return;
            case Char.SKILL_CHARGE_FLY or Char.SKILL_CHARGE_RELEASE:
                r.readShort();
                if (casterOf(id, status) is { } phased && !(phased.me && phased.skillPaint != null))
                    playAuto(phased, animation);
                return;
            case Char.SKILL_NEW_PAINT:
                // The aimed skill's drawing is not ours to show; its values are read so the message stays whole.
                r.readByte();
                r.readByte();
                r.readShort();
                r.readByte();
                r.readByte();
                r.readByte();
                r.readByte();
                Res.outz($"skill without focus {status}: aimed animation {animation} not drawn");
                return;
        }
        if (casterOf(id, status) is not { } c)
            return;
        switch (status)
        {
            case Char.SKILL_CHARGE:
                if (!c.me)
                    c.isCharge = true;
                break;
            case Char.SKILL_CHARGE_END:
                c.isCharge = false;
                if (c.me)
                    GameScr.restorePreviousSkill();
                break;
            case Char.SKILL_CHARGE_STOP:
                c.stopUseChargeSkill();
                break;
            case Char.SKILL_AUTO:
                playAuto(c, animation);
                break;
            default:
                Res.outz($"skill without focus: status {status} unknown");
                break;
        }
    }

    private static Char? casterOf(int id, sbyte status)
    {
        var c = GameScr.findCharInMap(id);
        if (c == null)
            Res.outz($"skill without focus {status}: no player {id}");
        return c;
    }

    private static void playAuto(Char c, int animation) =>
        c.setAutoSkillPaint(GameScr.skillPaintOf(animation), c.isOnGround() ? 0 : 1);

    /// <summary>
    /// A player's freeze: its animation plays (the local character's already has), and the monsters and players
    /// named are frozen for their seconds when the animation is a freezing one; a character charging is spared.
    /// </summary>
    private static void skillFreez(myReader r, int id, short animation)
    {
        var mobs = new List<(int Index, int Seconds)>();
        for (int i = r.readByte(); i > 0; i--)
            mobs.Add((r.readUnsignedByte(), r.readByte()));
        var chars = new List<(int Id, int Seconds)>();
        for (int i = r.readByte(); i > 0; i--)
            chars.Add((r.readInt(), r.readByte()));
        if (casterOf(id, Char.SKILL_FREEZE) is not { } c)
            return;
        if (c.me)
            GameScr.restorePreviousSkill();
        else
        {
            bool onGround = c.isOnGround();
            if (!onGround)
                c.delayFall = Char.DELAY_FALL_ON_GROUND;
            c.setSkillPaint(GameScr.skillPaintOf(animation), onGround ? 0 : 1);
        }
        if (animation is < ANIM_FREEZ_FIRST or > ANIM_FREEZ_LAST)
            return;
        foreach (var (index, seconds) in mobs)
        {
            if (Mob.at(index) is { } m)
                m.setFreez(Math.Max(0, seconds));
            else
                Res.outz($"freeze: no monster {index}");
        }
        foreach (var (charId, seconds) in chars)
        {
            if (GameScr.findCharInMap(charId) is not { } t)
                Res.outz($"freeze: no player {charId}");
            else if (!t.isCharging())
                t.setFreez(Math.Max(0, seconds));
        }
    }

    /// <summary>
    /// A charge starts with its duration: the local character, which charges already, releases a second early;
    /// another player takes up the skill and charges, on the ground for the classes that charge standing.
    /// </summary>
    private static void skillChargeStart(int id, short animation, short duration)
    {
        if (casterOf(id, Char.SKILL_CHARGE_START) is not { } c)
            return;
        long now = mSystem.currentTimeMillis();
        if (c.me)
        {
            c.seconds = duration - Char.CHARGE_LOCAL_LEAD_MS;
            c.last = now;
            return;
        }
        if (Skills.get(animation) is { } skill)
            c.myskill = skill;
        c.useChargeSkill(c.cgender is 1 or 2);
        c.seconds = duration;
        c.last = now;
    }
}
