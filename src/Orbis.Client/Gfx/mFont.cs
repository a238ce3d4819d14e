using Orbis.Client.Platform;

namespace Orbis.Client;

/// <summary>
/// Draws and measures text. At zoom level 1 a font is a bitmap: one glyph atlas per colour and a glyph table
/// shared by the colours of a typeface. At other zoom levels it is a host typeface drawn in the colour of
/// its identifier.
/// </summary>
public partial class mFont
{
    public const int LEFT = 0;
    public const int RIGHT = 1;
    public const int CENTER = 2;

    // Floating combat text kinds.
    public const int RED = 0;
    public const int YELLOW = 1;
    public const int GREEN = 2;
    public const int FATAL = 3;
    public const int MISS = 4;
    public const int ORANGE = 5;
    public const int ADDMONEY = 6;
    public const int MISS_ME = 7;
    public const int FATAL_ME = 8;
    public const int HP = 9;
    public const int MP = 10;

    /// <summary>Characters of every text bitmap font, in glyph table order. The asterisk appears twice; only its first glyph is used.</summary>
    public const string str =
        " 0123456789+-*='_?.,<>/[]{}!@#$%^&*():aáàảãạâấầẩẫậăắằẳẵặbcdđeéèẻẽẹêếềểễệfghiíìỉĩịjklmnoóòỏõọôốồổỗộơớờởỡợpqrstuúùủũụưứừửữựvxyýỳỷỹỵzwAÁÀẢÃẠĂẰẮẲẴẶÂẤẦẨẪẬBCDĐEÉÈẺẼẸÊẾỀỂỄỆFGHIÍÌỈĨỊJKLMNOÓÒỎÕỌÔỐỒỔỖỘƠỚỜỞỠỢPQRSTUÚÙỦŨỤƯỨỪỬỮỰVXYÝỲỶỸỴZW";

    /// <summary>Characters of the number bitmap fonts.</summary>
    public const string strNumber = " 0123456789+-";

    /// <summary>RGB of each identifier below 31. Entries 25 and up are never used: those fonts take their body colours.</summary>
    public static readonly int[] colorJava =
    [
        0x000000, 0xFF0000, 0x637DFF, 0xFFFFFF, 0xFFAA00, 0x532905, 0x005325, 0x00CC00, 0x70B474, 0xFFEACC,
        0x000000, 0x00FFFF, 0x005325, 0xFFFF00, 0x555555, 0xFF7777, 0x0080FF, 0x84C729, 0xEFEBEF, 0x7A1125,
        0xFFDF2F, 0xE44A55, 0x3EF0E3, 0x474747, 0xF59C38, 0xFF0000, 0xFFAA00, 0x00CC00, 0xFFFFFF, 0x637DFF,
        0xF59C38,
    ];

    /// <summary>Added to the y of every host-drawn string: 1 once the host fonts are set up.</summary>
    public static int yAddFont;

    public sbyte id;
    public string? strFont;
    /// <summary>Glyph records (x, y, w, h) in atlas pixels, in the order of <see cref="strFont"/>.</summary>
    public int[][]? fImages;
    public Image? imgFont;
    public string? pathImage;
    public int space;
    public int height;
    public ITypeface? myFont;
    public int wO;
    public int yAdd;
    /// <summary>Current drawing colour of a host font (0xRRGGBB); every draw call may change it.</summary>
    public int color1;
    public int color2;

    static mFont() => ResetStatics();

    internal static void ResetStatics()
    {
        yAddFont = 0;
        typefaces.Clear();
        ClearFontObjects();
    }

    private bool isBitmap => fImages != null;

    /// <summary>Text width in logical units.</summary>
    public int getWidth(string? st)
    {
        st ??= "";
        if (isBitmap)
        {
            int width = 0;
            foreach (var c in TextNormalization.ToNfc(st))
                width += glyph(c)[2] + space;
            return width;
        }
        return (int)measure(st).Width / mGraphics.zoomLevel;
    }

    /// <summary>Host-measured width in logical units, whatever the back-end.</summary>
    public int getWidthExactOf(string? st)
    {
        if (Platform.Platform.Text == null)
            return getWidth(st);
        return (int)measure(st ?? "").Width / mGraphics.zoomLevel;
    }

    /// <summary>Cheap estimate from the width of "o".</summary>
    public int getWidthNotExactOf(string? st) => wO * (st?.Length ?? 0) / mGraphics.zoomLevel;

    /// <summary>Line height in logical units.</summary>
    public int getHeight()
    {
        if (isBitmap)
            return height;
        if (height < 1)
            height = (int)measure("Adg").Height + 2;
        return height / mGraphics.zoomLevel;
    }

    public void setHeight(int h) => height = h;

    /// <summary>
    /// The y to draw one line at so that it sits centred in a box of the given top and height. A host line is
    /// the typeface's pixel size (its ascent and descent) drawn shifted by <see cref="yAdd"/> and
    /// <see cref="yAddFont"/>; the padded <see cref="getHeight"/> centres it about a unit too high.
    /// </summary>
    public int lineTopIn(int boxY, int boxH)
    {
        if (isBitmap)
            return boxY + (boxH - height) / 2;
        getHeight();
        int z = mGraphics.zoomLevel;
        float topPx = boxY * z + (boxH * z - (height - 2)) / 2f;
        return (int)MathF.Round(topPx / z, MidpointRounding.AwayFromZero) + yAdd - yAddFont;
    }

    /// <summary>The typeface host text uses: this font's own, or the host's default one when that did not load.</summary>
    private ITypeface? face => myFont ?? Platform.Platform.Text?.DefaultTypeface;

    private (float Width, float Height) measure(string st)
    {
        var device = Platform.Platform.Text;
        var f = face;
        return device == null || f == null ? (0f, 0f) : device.MeasureText(f, st);
    }
}
