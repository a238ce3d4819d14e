using Orbis.Server.Content;

namespace Orbis.Server.World.Simulation;

/// <summary>
/// A monster of a zone, by its index in the zone's list (the index clients name it by). The world keeps its
/// patrol too, so that what it checks against (reach, drops) stands where the clients draw it.
/// </summary>
public sealed class ZoneMob(int index, int templateId, MobDef template, sbyte level, int x, int y, long hp)
{
    // The client's states the world uses.
    public const sbyte InHell = 0, StandWait = 2, Walk = 5;

    // Clients step monsters at three logic steps per world tick.
    private const int StepsPerTick = 3;

    public int Index { get; } = index;

    public int TemplateId { get; } = templateId;

    public MobDef Template { get; } = template;

    public sbyte Level { get; } = level;

    public int XFirst { get; } = x;

    public int Y { get; } = y;

    public int X { get; private set; } = x;

    public int Dir { get; private set; } = 1;

    public sbyte Status { get; private set; } = template.Type == MobTemplates.STANDS ? StandWait : Walk;

    public long Hp { get; set; } = hp;

    public long MaxHp { get; } = hp;

    public bool IsDontMove { get; set; }

    public bool IsAlive => Status != InHell;

    /// <summary>The tick at which a dead monster comes back.</summary>
    public long RespawnAt { get; private set; }

    /// <summary>The tick at which a resting monster walks again; 0 when it is not resting.</summary>
    public long RestUntil { get; set; }

    /// <summary>The tick up to which the monster stands frozen (neither walking nor striking); 0 when never frozen.</summary>
    public long FrozenUntil { get; set; }

    public bool IsFrozen(long tick) => FrozenUntil > tick;

    /// <summary>One world tick of patrol: walkers turn past either end of their range.</summary>
    public void Patrol()
    {
        if (Status != Walk || IsDontMove || Template.Type == MobTemplates.STANDS)
            return;
        X += Dir * Math.Max(1, (int)Template.Speed) * StepsPerTick;
        if (X > XFirst + Template.RangeMove)
            Dir = -1;
        else if (X < XFirst - Template.RangeMove)
            Dir = 1;
    }

    /// <summary>Out of play until <paramref name="respawnAt"/>.</summary>
    public void Kill(long respawnAt)
    {
        Hp = 0;
        Status = InHell;
        RespawnAt = respawnAt;
    }

    /// <summary>Back at its spawn point with full health.</summary>
    public void Revive()
    {
        Hp = MaxHp;
        X = XFirst;
        Dir = 1;
        Status = Template.Type == MobTemplates.STANDS ? StandWait : Walk;
        RespawnAt = 0;
        FrozenUntil = 0;
    }
}
