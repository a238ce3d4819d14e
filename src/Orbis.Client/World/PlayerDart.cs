namespace Orbis.Client;

/// <summary>
/// A projectile drawn from the dart table: a character's skill projectile, whose arrival lands the blow (the
/// attack request, if the last frame has not sent it already), or a monster's thrown dart, whose arrival hurts
/// its victim.
/// </summary>
public class PlayerDart : Projectile
{
    public readonly DartInfo? info;

    /// <summary>A character's projectile at what it is focused on.</summary>
    public PlayerDart(Char owner, int dartType, int x, int y)
        : this(dartType, x, y, owner.charFocus, owner.mobFocus, owner.setAttack)
    {
    }

    public PlayerDart(int dartType, int x, int y, Char? charTarget, Mob? mobTarget, Action onArrive)
        : base(x, y, charTarget, mobTarget, onArrive)
    {
        var darts = GameScr.darts;
        info = dartType >= 0 && dartType < darts.Length ? darts[dartType] : null;
    }

    protected override int speed => Math.Max(4, (info?.va ?? 8 * 256) / 256);

    public override void paint(mGraphics g)
    {
        if (isDone || info == null || info.head.Length == 0 || info.head[0].Length == 0)
            return;
        var frames = info.head[0];
        int transform = target is { } t && t.X < x ? mGraphics.TRANS_MIRROR : 0;
        SmallImage.drawSmallImage(g, frames[tick % frames.Length], x, y, transform, mGraphics.HCENTER | mGraphics.VCENTER);
    }
}
