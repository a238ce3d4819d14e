namespace Orbis.Client;

// A fallen character lies on its back where it fell: the parts of its "down" frame turned a quarter about the
// feet, the head away from where it faced, resting on the ground.
public partial class Char
{
    /// <summary>Draws the lying body with its feet at (<paramref name="x"/>, <paramref name="y"/>); false when a part is missing.</summary>
    public static bool paintCharBodyLying(mGraphics g, int x, int y, int cdir, int head, int body, int leg)
    {
        var info = CharInfo[CF_DEAD];
        var h = partOf(head, Part.TYPE_HEAD);
        var b = partOf(body, Part.TYPE_BODY);
        var l = partOf(leg, Part.TYPE_LEG);
        if (h == null || b == null || l == null)
            return false;
        Span<(PartImage Frame, int Dx, int Dy)> parts =
        [
            (l.pi[info.Leg], 0, 0),
            (b.pi[info.Body], 0, 0),
            (h.pi[info.Head], info.HeadDx, info.HeadDy),
        ];
        // The standing centre (sx, sy) of each picture, from the feet, turns to (dir * sy, -sx): the head goes
        // behind, the front faces up. The whole body is raised so its lowest edge rests on the ground.
        int lift = 0;
        foreach (var (f, dx, dy) in parts)
        {
            var (sx, _) = standingCentre(f, dx, dy);
            lift = Math.Max(lift, -sx + SmallImage.getWidth(f.id) / 2);
        }
        int dir = cdir < 0 ? -1 : 1;
        int transform = dir > 0 ? mGraphics.TRANS_ROT270 : mGraphics.TRANS_MIRROR_ROT90;
        foreach (var (f, dx, dy) in parts)
        {
            var (sx, sy) = standingCentre(f, dx, dy);
            SmallImage.drawSmallImage(g, f.id, x + dir * sy, y - sx - lift, transform, mGraphics.HCENTER | mGraphics.VCENTER);
        }
        return true;
    }

    /// <summary>A part picture's centre from the feet, facing right, as the standing painter places it.</summary>
    private static (int X, int Y) standingCentre(PartImage f, int dx, int dy) =>
        (f.dx + dx + SmallImage.getWidth(f.id) / 2, f.dy + dy + SmallImage.getHeight(f.id) / 2);
}
