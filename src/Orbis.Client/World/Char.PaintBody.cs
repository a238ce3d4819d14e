namespace Orbis.Client;

// Drawing a character from its parts: the same painter serves the creation and choice screens and every
// character of the map, so it allocates nothing per call.
public partial class Char
{
    /// <summary>Body animation frames a character may show (<c>cf</c>).</summary>
    public const int FRAME_COUNT = 26;

    /// <summary>
    /// Per body frame <c>cf</c>: the head, body and leg frame drawn, and how far the head moves with the body
    /// (the part frames place each picture relative to the foot point; a body that bends carries its head).
    /// </summary>
    private static readonly (byte Head, byte Body, byte Leg, sbyte HeadDx, sbyte HeadDy)[] CharInfo =
    [
        (0, 0, 0, 0, 0),   // 0, 1: standing, breathing
        (0, 1, 1, 0, 1),
        (0, 2, 2, 0, 0),   // 2 to 6: running
        (0, 3, 3, 0, 1),
        (0, 4, 4, 0, 1),
        (0, 5, 5, 0, 0),
        (0, 16, 2, 0, 0),
        (0, 6, 6, 0, 0),   // 7: rising or falling fast
        (0, 7, 7, 0, -1),  // 8: flying
        (0, 9, 9, 1, 0),   // 9 to 11: attacking on the ground
        (0, 10, 10, 1, 1),
        (0, 11, 11, 1, 0),
        (0, 8, 8, 0, 0),   // 12: falling slowly
        (0, 12, 12, 1, -1), // 13 to 16: skills on the ground
        (0, 9, 9, 1, 0),
        (0, 10, 10, 1, 1),
        (0, 11, 11, 1, 0),
        (0, 9, 13, 1, 0),  // 17 to 20: skills in the air
        (0, 10, 13, 1, 1),
        (0, 11, 13, 1, 0),
        (0, 12, 13, 1, -1),
        (2, 13, 0, 0, 2),  // 21, 22: hit, on the ground and in the air
        (2, 14, 13, 0, 2),
        (2, 7, 7, 0, -1),  // 23: knocked away
        (1, 13, 0, 0, 2),  // 24: down
        (0, 15, 0, 0, 0),  // 25: arriving
    ];

    /// <summary>
    /// Draws a character with its feet at (<paramref name="x"/>, <paramref name="y"/>) facing right for
    /// <paramref name="cdir"/> 1 and left otherwise, from the parts of <see cref="GameScr.parts"/> at body frame
    /// <paramref name="cf"/>. A part id that the table lacks, or that names a part of another kind, is left out;
    /// <paramref name="back"/> is an optional back item (fourth kind), drawn behind, -1 for none.
    /// </summary>
    public static void paintCharBody(mGraphics g, int x, int y, int cdir, int cf, int head, int body, int leg, int back = -1)
    {
        var info = CharInfo[(uint)cf < FRAME_COUNT ? cf : 0];
        bool mirror = cdir < 0;
        if (partOf(back, Part.TYPE_FOURTH) is { } b)
            paintPartFrame(g, b.pi[info.Body is 2 or 3 or 4 or 5 or 16 ? 1 : 0], x, y, 0, 0, mirror);
        if (partOf(leg, Part.TYPE_LEG) is { } l)
            paintPartFrame(g, l.pi[info.Leg], x, y, 0, 0, mirror);
        if (partOf(body, Part.TYPE_BODY) is { } bd)
            paintPartFrame(g, bd.pi[info.Body], x, y, 0, 0, mirror);
        if (partOf(head, Part.TYPE_HEAD) is { } h)
            paintPartFrame(g, h.pi[info.Head], x, y, info.HeadDx, info.HeadDy, mirror);
    }

    /// <summary>The part with this id when it is of the given kind, else null (the reader keeps only whole parts).</summary>
    public static Part? partOf(int id, int type)
    {
        var table = GameScr.parts;
        return (uint)id < (uint)table.Length && table[id] is { } part && part.type == type ? part : null;
    }

    // Facing left mirrors the picture about the foot point: its right edge lands where its left edge would.
    private static void paintPartFrame(mGraphics g, PartImage frame, int x, int y, int dx, int dy, bool mirror)
    {
        int ox = frame.dx + dx, top = y + frame.dy + dy;
        if (mirror)
            SmallImage.drawSmallImage(g, frame.id, x - ox, top, mGraphics.TRANS_MIRROR, mGraphics.TOP | mGraphics.RIGHT);
        else
            SmallImage.drawSmallImage(g, frame.id, x + ox, top, mGraphics.TRANS_NONE, mGraphics.TOP | mGraphics.LEFT);
    }
}
