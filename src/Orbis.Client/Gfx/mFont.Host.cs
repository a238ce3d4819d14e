/*
 * Builds and draws the fonts used when the zoom level is not 1. The constructor turns an
 * identifier into a colour, a vertical offset and a typeface, which loadTypeface reads through a
 * text descriptor and keeps in a static cache. Drawing enters at setTypePaint, which picks the
 * colour and calls drawLabel, several times over when the font has an outline. The colour travels
 * between them in color1, so setColor must run before drawLabel. The bitmap fonts share only
 * readResource, for their glyph tables.
 */
using System.Collections.Frozen;
using System.Globalization;
using Orbis.Client.Platform;

namespace Orbis.Client;

public partial class mFont
{
    public const string TYPEFACE_BOLD = "barmeneb";
    public const string TYPEFACE_PLAIN = "chelthm";
    public const string TYPEFACE_BIG_NUMBER = "staccato";

    /// <summary>A typeface resource is a small text file naming the font file and the pixel size for its zoom folder.</summary>
    public const string TypefaceExtension = ".txt";

    private readonly record struct BigNumberColours(int Body, int? Outline);

    // Body and outline of the big-number fonts, as float components (alpha 1).
    private static readonly FrozenDictionary<int, BigNumberColours> bigNumberColours = new Dictionary<int, BigNumberColours>
    {
        [25] = new(rgb(1f, 0f, 0f), rgb(0.359375f, 0f, 0f)),
        [26] = new(rgb(1f, 0.9215686f, 0.0156863f), rgb(0.42578125f, 0.390625f, 0.00390625f)),
        [27] = new(rgb(0f, 1f, 0f), rgb(0f, 0.1171875f, 0f)),
        [28] = new(rgb(1f, 1f, 1f), rgb(0f, 0f, 0f)),
        [29] = new(rgb(0f, 0.61328125f, 0.828125f), rgb(0f, 0.140625f, 0.1875f)),
        [30] = new(rgb(1f, 0f, 0f), rgb(0.359375f, 0f, 0f)),
        [31] = new(rgb(0f, 0f, 0f), null),
    }.ToFrozenDictionary();

    /// <summary>
    /// Keyed by resource path, zoom folder included. A failed load is stored as null, so it is
    /// neither retried nor logged again until ResetStatics clears the cache.
    /// </summary>
    private static readonly Dictionary<string, ITypeface?> typefaces = [];

    /// <summary>
    /// Scales components from 0..1 to 0..255 and packs them as 0xRRGGBB: (1, 0.9215686, 0.0156863)
    /// rounds to 255, 235, 4 and gives 0xFFEB04.
    /// </summary>
    private static int rgb(float r, float g, float b) =>
        (int)MathF.Round(r * 255f) << 16 | (int)MathF.Round(g * 255f) << 8 | (int)MathF.Round(b * 255f);

    /// <summary>Host font of the given identifier, in the typeface of the current zoom folder.</summary>
    public mFont(sbyte id)
    {
        this.id = id;
        string name = typefaceName(id);
        yAdd = id is >= 1 and <= 9 or 19 ? 1 : id is >= 10 and <= 18 ? 2 : 0;
        // Identifiers below 25 index colorJava directly, so a negative one throws; an unlisted
        // identifier from 25 up gets black.
        color1 = color2 = id < 25 ? colorJava[id] : bigNumberColours.TryGetValue(id, out var c) ? c.Body : 0;
        // Must precede the measurement below, which reaches myFont through face. At zoom 2
        // identifier 1 asks for "FontSys/x2/barmeneb".
        myFont = loadTypeface("FontSys/x" + mGraphics.zoomLevel + "/" + name);
        // Kept in device pixels; getWidthNotExactOf divides by the zoom level only after
        // multiplying by the text length. It is 0 while there is no text device.
        wO = (int)measure("o").Width;
    }

    internal static string typefaceName(int id) =>
        id is >= 1 and <= 9 or 19 ? TYPEFACE_BOLD : id >= 25 ? TYPEFACE_BIG_NUMBER : TYPEFACE_PLAIN;

    /// <summary>Shared by every font of one typeface; a missing or unusable resource gives the host's default typeface.</summary>
    private static ITypeface? loadTypeface(string resource)
    {
        if (typefaces.TryGetValue(resource, out var cached))
            return cached;
        ITypeface? face = null;
        // A missing font file ends up in this catch too, since FileNotFoundException is an
        // IOException. Exception types outside the filter reach the constructor's caller.
        try
        {
            face = readTypeface(resource);
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidDataException or IOException)
        {
            Res.outz("font " + resource + ": " + e.Message);
        }
        if (face == null)
            Res.outz("font " + resource + " not loaded, using the default typeface");
        typefaces[resource] = face;
        return face;
    }

    private static ITypeface? readTypeface(string resource)
    {
        var device = Platform.Platform.Text;
        var descriptor = readResource(resource + TypefaceExtension);
        if (device == null || descriptor == null)
            return null;
        string? file = null;
        int size = 0;
        foreach (var raw in System.Text.Encoding.UTF8.GetString(descriptor).Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
                continue;
            // Only the first '=' splits the line, so a value may contain others.
            int eq = line.IndexOf('=');
            if (eq < 0)
                throw new FormatException("bad line \"" + line + "\"");
            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            // Unknown keys are ignored and a repeated key keeps its last value. The size takes
            // digits only: "24" parses, "-3" throws FormatException and a number beyond int throws
            // OverflowException, both handled in loadTypeface.
            if (key == "file")
                file = value;
            else if (key == "size")
                size = int.Parse(value, NumberStyles.None, CultureInfo.InvariantCulture);
        }
        if (file == null || size <= 0)
            throw new FormatException("needs a file and a positive size");
        var fontBytes = readResource(file) ?? throw new FileNotFoundException("missing " + file);
        return device.LoadTypeface(fontBytes, size, TextCodepoints.Default);
    }

    /// <summary>Packaged resource bytes; game paths start with "res/", which the packaged folder does not repeat.</summary>
    internal static byte[]? readResource(string path)
    {
        if (path.StartsWith("res/", StringComparison.Ordinal))
            path = path[4..];
        return Platform.Platform.Resources?.Read(path);
    }

    /// <summary>One host-drawn string; <paramref name="c"/> of 1 or more borrows that identifier's colour.</summary>
    public void setTypePaint(mGraphics g, string st, int x, int y, int align, sbyte c)
    {
        if (id < 25)
        {
            // A c of 0 means the font's own colour, so identifier 0 can't be borrowed from.
            int colour = c >= 1 && c < colorJava.Length ? colorJava[c] : colorJava[id];
            setColor(colour);
            drawLabel(g, st, x - 1, y - yAdd, align);
            return;
        }
        // From identifier 25 up c is ignored: shadow and border passes repaint the font's own
        // colours.
        var colours = bigNumberColours.TryGetValue(id, out var bc) ? bc : new BigNumberColours(color1, null);
        if (colours.Outline is int outline)
        {
            // The eight copies surround (x - 1, y), where the body goes; it is drawn last to cover
            // their middle.
            setColor(outline);
            drawLabel(g, st, x, y, align);
            drawLabel(g, st, x - 2, y, align);
            drawLabel(g, st, x - 1, y - 1, align);
            drawLabel(g, st, x - 1, y + 1, align);
            drawLabel(g, st, x, y + 1, align);
            drawLabel(g, st, x, y - 1, align);
            drawLabel(g, st, x - 2, y - 1, align);
            drawLabel(g, st, x - 2, y + 1, align);
        }
        setColor(colours.Body);
        drawLabel(g, st, x - 1, y - yAdd, align);
    }

    private void setColor(int rgb) => color1 = color2 = rgb;

    private void drawLabel(mGraphics g, string st, int x, int y, int align)
    {
        // The label's box is a screen wide, so right and centre alignment land on x once the box is moved left.
        var alignment = LabelAlignment.UpperLeft;
        switch (align)
        {
            case LEFT:
                break;
            case RIGHT:
                alignment = LabelAlignment.UpperRight;
                // With a screen 320 wide and x = 300, the box runs from -20 to 300, so its right
                // edge is at x.
                x -= GameCanvas.w;
                break;
            case CENTER:
            case 3:
                alignment = LabelAlignment.UpperCenter;
                x -= GameCanvas.w / 2;
                break;
            default:
                // An unknown alignment discards the position and draws at the top left corner of
                // the screen.
                x = 0;
                y = 0;
                break;
        }
        y += yAddFont;
        // color1 has an empty top byte, so the OR makes it opaque. Without unchecked the constant
        // would not compile, being too large for int.
        g.drawString(st, x, y, new LabelStyle(face, unchecked((int)0xFF000000) | color1, alignment));
    }
}
