using Orbis.Client.Platform;

namespace Orbis.Client;

public partial class mFont
{
    /// <summary>Bitmap font: glyphs of <paramref name="strFont"/> cut from the atlas by the glyph table.</summary>
    public mFont(string strFont, string pathImage, string pathData, int space)
    {
        this.strFont = strFont;
        this.pathImage = pathImage;
        this.space = space;
        if (mGraphics.zoomLevel == 1)
            imgFont = GameCanvas.loadImage(pathImage) ?? throw new FileNotFoundException("missing font atlas " + pathImage);
        fImages = readGlyphTable(pathData);
        if (fImages.Length > 0)
            height = fImages[^1][3];
    }

    /// <summary>The glyph table resource: an int16 count, then x, y, w, h as int16 per glyph, big-endian.</summary>
    public const string GlyphTableExtension = ".bytes";

    private static int[][] readGlyphTable(string pathData)
    {
        var resource = "res" + pathData;
        var bytes = readResource(resource + GlyphTableExtension)
            ?? throw new FileNotFoundException("missing font glyph table " + resource);
        return parseGlyphTable(bytes, resource);
    }

    internal static int[][] parseGlyphTable(byte[] bytes, string name)
    {
        var reader = new myReader(bytes);
        int count = bytes.Length < 2 ? 0 : reader.readShort();
        if (count <= 0)
            throw new InvalidDataException("font glyph table " + name + " has no glyphs");
        if (bytes.Length < 2 + count * 8)
            throw new InvalidDataException("font glyph table " + name + " is truncated");
        var glyphs = new int[count][];
        for (int i = 0; i < count; i++)
            glyphs[i] = [reader.readShort(), reader.readShort(), reader.readShort(), reader.readShort()];
        return glyphs;
    }

    /// <summary>The glyph record of a character; characters the font lacks use glyph 0, the space.</summary>
    private int[] glyph(char c)
    {
        int index = strFont!.IndexOf(c);
        var glyphs = fImages!;
        return index >= 0 && index < glyphs.Length ? glyphs[index] : glyphs[0];
    }

    private void drawBitmap(mGraphics g, string st, int x, int y, int align, mFont? shadow)
    {
        // Decomposed letters would otherwise draw each mark as a space.
        st = TextNormalization.ToNfc(st);
        if (align == RIGHT)
            x -= getWidth(st);
        else if (align == CENTER)
            x -= getWidth(st) / 2;
        var shadowAtlas = shadow != null && !GameCanvas.lowGraphic ? shadow.imgFont : null;
        foreach (var c in st)
        {
            var r = glyph(c);
            int gx = r[0], gy = r[1], gw = r[2], gh = r[3];
            if (imgFont != null && gy + gh > imgFont.h)
            {
                // Tall atlases are folded into a second column starting at half the width.
                gy -= imgFont.h;
                gx = imgFont.w / 2;
            }
            if (shadowAtlas != null)
            {
                g.drawRegion(shadowAtlas, gx, gy, gw, gh, mGraphics.TRANS_NONE, x + 1, y, mGraphics.LEFT | mGraphics.TOP);
                g.drawRegion(shadowAtlas, gx, gy, gw, gh, mGraphics.TRANS_NONE, x, y + 1, mGraphics.LEFT | mGraphics.TOP);
            }
            g.drawRegion(imgFont, gx, gy, gw, gh, mGraphics.TRANS_NONE, x, y, mGraphics.LEFT | mGraphics.TOP);
            x += gw + space;
        }
    }
}
