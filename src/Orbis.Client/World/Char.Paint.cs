namespace Orbis.Client;

// Drawing a character in the map: shadow, ghost, body, name and speech bubble.
public partial class Char
{
    private const int NAME_GAP = 4, BUBBLE_MAX_W = 120, BUBBLE_PAD = 4;
    private const int SHADOW_COLOR = 0x000000;

    /// <summary>Whether the character is on the visible part of the map.</summary>
    public bool isVisibleOnScreen() =>
        cx > GameScr.cmx - 40 && cx < GameScr.cmx + GameScr.gW + 40 && cy > GameScr.cmy - 20 && cy < GameScr.cmy + GameScr.gH + 100;

    /// <summary>A soft shadow on the ground straight under the character.</summary>
    public void paintShadow(mGraphics g)
    {
        var y = groundUnder();
        if (y < 0)
            return;
        // Farther from the ground, a smaller shadow.
        var far = y - cy > 48;
        if (GameScr.imgShadow is { } img && !far)
        {
            g.drawImage(img, cx, y + 1, mGraphics.HCENTER | mGraphics.BOTTOM);
            return;
        }
        var w = far ? 10 : 16;
        g.fillRect(cx - w / 2, y - 2, w, 3, SHADOW_COLOR, 0.35f);
    }

    /// <summary>The top of the first walkable tile at or below the feet, within a few tiles; -1 when none.</summary>
    private int groundUnder()
    {
        var s = TileMap.size;
        for (int y = TileMap.tileYofPixel(Math.Max(cy, 0)), i = 0; i < 6; y += s, i++)
            if (TileMap.tileTypeAt(cx, y, TileMap.T_TOP))
                return y;
        return -1;
    }

    public void paint(mGraphics g)
    {
        if (!isVisibleOnScreen() || statusMe == A_HIDE)
            return;
        ch = BODY_HEIGHT;
        if (shadowLife > 0)
            paintBody(g, shadowX, shadowY, 0.4f);
        paintBody(g, cx, cy, 1f);
    }

    /// <summary>The body with the shared part painter when the parts are known, else a plain figure.</summary>
    private void paintBody(mGraphics g, int x, int y, float alpha)
    {
        if (statusMe == A_DEAD && alpha >= 1f && paintCharBodyLying(g, x, y, cdir, head, body, leg))
            return;
        if (alpha >= 1f && partOf(head, Part.TYPE_HEAD) != null && partOf(body, Part.TYPE_BODY) != null)
            paintCharBody(g, x, y, cdir, Math.Clamp(cf, 0, FRAME_COUNT - 1), head, body, leg);
        else
            paintFigure(g, x, y, alpha);
    }

    private static readonly int[] ClassColors = [0x3C78D8, 0x38A852, 0xD8A23C];

    /// <summary>A simple figure that still shows facing and the run, jump and fly poses.</summary>
    private void paintFigure(mGraphics g, int x, int y, float alpha)
    {
        var color = ClassColors[Math.Clamp(cgender, 0, 2)];
        var bob = cf == 1 ? 1 : 0;
        var stride = statusMe == A_RUN ? (cf % 2 == 0 ? 3 : -3) : 0;
        // Legs.
        g.fillRect(x - 5 + stride, y - 12, 4, 12, 0x3A2A1A, alpha);
        g.fillRect(x + 1 - stride, y - 12, 4, 12, 0x3A2A1A, alpha);
        // Body.
        g.fillRect(x - 7, y - 28 + bob, 14, 17, color, alpha);
        // Head with the eye on the facing side.
        g.fillRect(x - 6, y - 40 + bob, 12, 12, 0xF2C9A0, alpha);
        g.fillRect(x + (cdir > 0 ? 2 : -4), y - 36 + bob, 2, 3, 0x202020, alpha);
        g.fillRect(x - 7, y - 42 + bob, 14, 4, 0x2A1A10, alpha);
        if (statusMe == A_FLY)
            g.fillRect(x - 9, y + 1, 18, 2, 0xFFFFFF, alpha * 0.5f);
    }

    /// <summary>The name over the head.</summary>
    public void paintName(mGraphics g)
    {
        if (!isVisibleOnScreen() || statusMe == A_HIDE || cName.Length == 0)
            return;
        nameFont().drawStringBorder(g, cName, cx, nameY(), mFont.CENTER, mFont.tahoma_7b_dark);
    }

    /// <summary>The speech bubble above the name; drawn after every name, so no name covers a bubble.</summary>
    public void paintChat(mGraphics g)
    {
        if (chatInfo == null || !isVisibleOnScreen() || statusMe == A_HIDE)
            return;
        paintBubble(g, chatInfo, cx, nameY() - 2);
    }

    /// <summary>The top of the name over the head (or of the head, nameless): floating texts rise from above it.</summary>
    public int textTopY() => cName.Length == 0 ? cy - ch : nameY();

    private mFont nameFont() => me ? mFont.tahoma_7b_yellow : mFont.tahoma_7b_white;

    /// <summary>Where <see cref="paintName"/> writes, in map units; width 0 when it writes nothing.</summary>
    internal (int X, int Y, int W, int H) nameBox()
    {
        if (!isVisibleOnScreen() || statusMe == A_HIDE || cName.Length == 0)
            return default;
        var font = nameFont();
        var w = font.getWidth(cName) + 2;
        return (cx - w / 2, nameY(), w, font.getHeight());
    }

    /// <summary>How far the name rises this frame to clear the names and figures placed before it (GameScr.placeNames).</summary>
    internal int nameLift;

    /// <summary>The name's top: just over the head, raised by <see cref="nameLift"/>.</summary>
    private int nameY() => cy - BODY_HEIGHT + 14 - nameFont().getHeight() - NAME_GAP - nameLift;

    /// <summary>The figure from the head down, in map units; width 0 when it is not drawn.</summary>
    internal (int X, int Y, int W, int H) bodyBox()
    {
        if (!isVisibleOnScreen() || statusMe == A_HIDE)
            return default;
        var top = cy - BODY_HEIGHT + 14;
        return (cx - BODY_HALF_W, top, 2 * BODY_HALF_W, cy - top);
    }

    private const int BODY_HALF_W = 10;

    /// <summary>A bubble of up to a few wrapped lines whose bottom sits at <paramref name="bottom"/>.</summary>
    private static void paintBubble(mGraphics g, string text, int x, int bottom)
    {
        var font = mFont.tahoma_7;
        var lines = font.splitFontArray(text, BUBBLE_MAX_W);
        var lh = font.getHeight();
        var w = 0;
        foreach (var l in lines)
            w = Math.Max(w, font.getWidth(l));
        w += 2 * BUBBLE_PAD;
        var h = lines.Length * lh + 2 * BUBBLE_PAD;
        // Kept inside the screen, so a speaker near an edge is still read whole; the tail stays over the speaker.
        var bx = Math.Clamp(x, GameScr.cmx + w / 2 + 2, Math.Max(GameScr.cmx + w / 2 + 2, GameScr.cmx + GameScr.gW - w / 2 - 2));
        var top = Math.Max(bottom - h - 4, GameScr.cmy + 2);
        var tailX = Math.Clamp(x - 2, bx - w / 2 + 2, bx + w / 2 - 6);
        // Opaque, so nothing behind shows through the words.
        g.setColor(0xFFFFFF);
        g.fillRect(bx - w / 2, top, w, h);
        g.fillRect(tailX, top + h, 4, 4);
        g.setColor(0x404040);
        g.drawRect(bx - w / 2, top, w, h);
        for (var i = 0; i < lines.Length; i++)
            font.drawString(g, lines[i], bx, top + BUBBLE_PAD + i * lh, mFont.CENTER);
    }
}
