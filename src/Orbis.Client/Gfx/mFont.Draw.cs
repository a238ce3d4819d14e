namespace Orbis.Client;

public partial class mFont
{
    /// <summary>Plain text; y is the top of the text, x the left edge, right edge or centre by <paramref name="align"/>.</summary>
    public void drawString(mGraphics g, string? st, int x, int y, int align)
    {
        st ??= "";
        if (isBitmap)
            drawBitmap(g, st, x, y, align, null);
        else
            setTypePaint(g, st, x, y, align, 0);
    }

    /// <summary>Text with a drop shadow in the colour (or atlas) of <paramref name="font"/>.</summary>
    public void drawString(mGraphics g, string? st, int x, int y, int align, mFont? font)
    {
        st ??= "";
        if (font == null)
            drawString(g, st, x, y, align);
        else if (isBitmap)
            drawBitmap(g, st, x, y, align, font);
        else
        {
            setTypePaint(g, st, x, y + 1, align, font.id);
            setTypePaint(g, st, x, y, align, 0);
        }
    }

    public void drawStringBorder(mGraphics g, string? st, int x, int y, int align) => drawString(g, st, x, y, align);

    /// <summary>Text with a one-unit border in the colour of <paramref name="font2"/>; a drop shadow at zoom 1.</summary>
    public void drawStringBorder(mGraphics g, string? st, int x, int y, int align, mFont? font2)
    {
        st ??= "";
        if (font2 == null || isBitmap)
        {
            drawString(g, st, x, y, align, font2);
            return;
        }
        sbyte c = font2.id;
        setTypePaint(g, st, x - 1, y - 1, align, c);
        setTypePaint(g, st, x - 1, y + 1, align, c);
        setTypePaint(g, st, x + 1, y - 1, align, c);
        setTypePaint(g, st, x + 1, y + 1, align, c);
        setTypePaint(g, st, x, y - 1, align, c);
        setTypePaint(g, st, x, y + 1, align, c);
        setTypePaint(g, st, x + 1, y, align, c);
        setTypePaint(g, st, x - 1, y, align, c);
        setTypePaint(g, st, x, y, align, 0);
    }
}
