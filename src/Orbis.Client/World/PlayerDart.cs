namespace Orbis.Client;

/// <summary>
/// A character's projectile flying from where its skill frame launched it to its target; on arrival the blow
/// lands (the attack request, if the last frame has not sent it already).
/// </summary>
public class PlayerDart
{
    /// <summary>Closer than this the projectile has arrived.</summary>
    public const int ARRIVE = 6;
    /// <summary>A projectile that has flown this long gives up.</summary>
    public const int MAX_TICKS = 60;

    public readonly Char owner;
    public readonly DartInfo? info;
    public int x, y, tick;
    public bool isDone;
    private readonly Mob? mobTarget;
    private readonly Char? charTarget;

    public PlayerDart(Char owner, int dartType, int x, int y)
    {
        this.owner = owner;
        var darts = GameScr.darts;
        info = dartType >= 0 && dartType < darts.Length ? darts[dartType] : null;
        this.x = x;
        this.y = y;
        charTarget = owner.charFocus;
        mobTarget = charTarget == null ? owner.mobFocus : null;
    }

    private int speed => Math.Max(4, (info?.va ?? 8 * 256) / 256);

    private (int X, int Y)? target => charTarget != null ? (charTarget.cx, charTarget.cy - charTarget.ch / 2)
        : mobTarget != null ? (mobTarget.x, mobTarget.y - mobTarget.h / 2) : null;

    public void update()
    {
        if (isDone)
            return;
        tick++;
        // A target left behind in another map (or gone from this one) is not hit.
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
            owner.setAttack();
            return;
        }
        x += dx * speed / dist;
        y += dy * speed / dist;
    }

    public void paint(mGraphics g)
    {
        if (isDone || info == null || info.head.Length == 0 || info.head[0].Length == 0)
            return;
        var frames = info.head[0];
        var target = this.target;
        int transform = target is { } t && t.X < x ? mGraphics.TRANS_MIRROR : 0;
        SmallImage.drawSmallImage(g, frames[tick % frames.Length], x, y, transform, mGraphics.HCENTER | mGraphics.VCENTER);
    }
}
