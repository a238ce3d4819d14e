namespace Orbis.Client;

/// <summary>
/// Something flying from where it was launched to a character or a monster, following it as it moves; on
/// arrival its action runs (the blow lands). A target that left the map is not hit, and a flight that lasts
/// too long gives up.
/// </summary>
public abstract class Projectile
{
    /// <summary>Closer than this the projectile has arrived.</summary>
    public const int ARRIVE = 6;
    /// <summary>A projectile that has flown this long gives up.</summary>
    public const int MAX_TICKS = 60;

    public int x, y, tick;
    public bool isDone;
    protected readonly Mob? mobTarget;
    protected readonly Char? charTarget;
    private readonly Action onArrive;

    protected Projectile(int x, int y, Char? charTarget, Mob? mobTarget, Action onArrive)
    {
        this.x = x;
        this.y = y;
        this.charTarget = charTarget;
        this.mobTarget = charTarget == null ? mobTarget : null;
        this.onArrive = onArrive;
    }

    /// <summary>Pixels per tick.</summary>
    protected abstract int speed { get; }

    /// <summary>The middle of the target's body.</summary>
    protected (int X, int Y)? target => charTarget != null ? (charTarget.cx, charTarget.cy - charTarget.ch / 2)
        : mobTarget != null ? (mobTarget.x, mobTarget.y - mobTarget.h / 2) : null;

    public void update()
    {
        if (isDone)
            return;
        tick++;
        bool gone = (mobTarget != null && !GameScr.vMob.contains(mobTarget))
            || (charTarget != null && !charTarget.me && !GameScr.vCharInMap.contains(charTarget));
        if (gone || target is not { } t || tick > MAX_TICKS)
        {
            isDone = true;
            return;
        }
        int dx = t.X - x, dy = t.Y - y;
        int dist = Math.Max(Math.Abs(dx), Math.Abs(dy));
        if (dist <= Math.Max(ARRIVE, speed))
        {
            x = t.X;
            y = t.Y;
            isDone = true;
            onArrive();
            return;
        }
        x += dx * speed / dist;
        y += dy * speed / dist;
    }

    public abstract void paint(mGraphics g);
}
