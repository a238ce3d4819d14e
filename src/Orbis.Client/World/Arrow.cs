namespace Orbis.Client;

/// <summary>
/// An arrow a skill frame shoots at the character's target; it lands the blow when it arrives. Its three
/// pictures are the flat, the slanted and the steep flight.
/// </summary>
public class Arrow : Projectile
{
    public const int SPEED = 12;

    public readonly Arrowpaint? info;

    public Arrow(Char owner, int arrowId, int x, int y)
        : base(x, y, owner.charFocus, owner.mobFocus, owner.setAttack)
    {
        var arrs = GameScr.arrs;
        info = arrowId >= 0 && arrowId < arrs.Length ? arrs[arrowId] : null;
    }

    protected override int speed => SPEED;

    public override void paint(mGraphics g)
    {
        if (isDone || info == null || target is not { } t)
            return;
        int dx = Math.Abs(t.X - x), dy = Math.Abs(t.Y - y);
        int picture = dy * 2 <= dx ? 0 : dy <= dx * 2 ? 1 : 2;
        // The pictures point right and up: mirrored across for a target to the left, upside down for one below.
        int transform = (t.X < x, t.Y > y && picture > 0) switch
        {
            (false, false) => mGraphics.TRANS_NONE,
            (true, false) => mGraphics.TRANS_MIRROR,
            (false, true) => mGraphics.TRANS_MIRROR_ROT180,
            (true, true) => mGraphics.TRANS_ROT180,
        };
        SmallImage.drawSmallImage(g, info.imgId[picture], x, y, transform, mGraphics.HCENTER | mGraphics.VCENTER);
    }
}
