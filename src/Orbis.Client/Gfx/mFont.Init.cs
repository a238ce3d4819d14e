/*
 * Fills the static font fields that the rest of the client draws with. init picks one of two
 * builders by zoom level, bitmap atlases at zoom 1 and host typefaces otherwise, and then points
 * the alias fields at the fonts just built. ClearFontObjects, run by ResetStatics, sets the fields
 * back to null, after which init has to run again before text is drawn. A font added to one
 * builder needs a counterpart in the other, or its field is not set at the other zoom level.
 */
namespace Orbis.Client;

public partial class mFont
{
    /// <summary>Identifier 0; not created at zoom 1.</summary>
    public static mFont? gI;
    /// <summary>Identifier 31; never created.</summary>
    public static mFont? bigNumber_black;

    // Created by init before anything draws; null only until then.
    public static mFont tahoma_7b_red = null!, tahoma_7b_blue = null!, tahoma_7b_white = null!, tahoma_7b_yellow = null!,
        tahoma_7b_yellowSmall = null!, tahoma_7b_dark = null!, tahoma_7b_green2 = null!, tahoma_7b_green = null!,
        tahoma_7b_focus = null!, tahoma_7b_unfocus = null!;
    public static mFont tahoma_7 = null!, tahoma_7_blue1 = null!, tahoma_7_green2 = null!, tahoma_7_yellow = null!,
        tahoma_7_grey = null!, tahoma_7_red = null!, tahoma_7_blue = null!, tahoma_7_green = null!, tahoma_7_white = null!,
        tahoma_7_orange = null!;
    public static mFont tahoma_8b = null!;
    public static mFont number_yellow = null!, number_red = null!, number_green = null!, number_gray = null!, number_orange = null!;
    public static mFont bigNumber_red = null!, bigNumber_yellow = null!, bigNumber_green = null!, bigNumber_While = null!,
        bigNumber_blue = null!, bigNumber_orange = null!;

    // Other names of the fonts above.
    public static mFont tahoma_7_blue1Small = null!, nameFontYellow = null!, nameFontGreen = null!, nameFontRed = null!,
        tahoma_7_greySmall = null!, tahoma_7b_yellowSmall2 = null!, tahoma_7b_green2Small = null!, tahoma_7_whiteSmall = null!,
        tahoma_7b_greenSmall = null!;

    /// <summary>
    /// Table paths lack the "res" prefix and the extension, which readGlyphTable adds: this one is
    /// read as "res/myfont/tahoma_7b.bytes". Fonts sharing a table need atlases with the same glyph
    /// layout.
    /// </summary>
    private const string BOLD_TABLE = "/myfont/tahoma_7b";
    private const string PLAIN_TABLE = "/myfont/tahoma_7";
    private const string BIG_TABLE = "/myfont/tahoma_8b";
    private const string NUMBER_TABLE = "/myfont/number";

    /// <summary>Creates every font object for the current zoom level; called once the zoom level is fixed.</summary>
    public static void init()
    {
        // Both the builders and the measuring methods read the zoom level, so changing it later
        // leaves fonts of the wrong kind or typeface folder.
        if (mGraphics.zoomLevel == 1)
            initBitmapFonts();
        else
        {
            initHostFonts();
            // drawLabel adds this to y and lineTopIn subtracts it again, so the two must keep
            // using the same value.
            yAddFont = 1;
        }
        // These copy references, so they must follow the builders. An alias is the same object as
        // its source: setHeight through one changes the other.
        tahoma_7_blue1Small = tahoma_7_blue1;
        nameFontYellow = tahoma_7_yellow;
        nameFontGreen = tahoma_7_green;
        tahoma_7_greySmall = tahoma_7_grey;
        tahoma_7b_yellowSmall2 = tahoma_7_yellow;
        tahoma_7b_green2Small = tahoma_7b_green2;
        tahoma_7_whiteSmall = tahoma_7_white;
        tahoma_7b_greenSmall = tahoma_7b_green;
        // The one alias that depends on zoom: plain red at zoom 1, bold red elsewhere.
        nameFontRed = mGraphics.zoomLevel == 1 ? tahoma_7_red : tahoma_7b_red;
    }

    /// <summary>
    /// The colour comes from the atlas image; drawBitmap does not read the id, which is set only
    /// after the constructor has run. Space 0 makes a glyph's width its whole advance. A missing
    /// atlas or table throws and stops init, unlike a missing host typeface, which falls back to
    /// the default.
    /// </summary>
    private static mFont bitmap(sbyte id, string atlas, string table, string chars = str) =>
        new(chars, "/myfont/" + atlas + ".png", table, 0) { id = id };

    private static void initBitmapFonts()
    {
        gI = null;
        tahoma_7b_red = bitmap(1, "tahoma_7b_red", BOLD_TABLE);
        tahoma_7b_blue = bitmap(2, "tahoma_7b_blue", BOLD_TABLE);
        tahoma_7b_white = bitmap(3, "tahoma_7b_white", BOLD_TABLE);
        tahoma_7b_yellow = bitmap(4, "tahoma_7b_yellow", BOLD_TABLE);
        // A separate object over the same atlas and table, so its height can be set without
        // touching tahoma_7b_yellow.
        tahoma_7b_yellowSmall = bitmap(4, "tahoma_7b_yellow", BOLD_TABLE);
        tahoma_7b_dark = bitmap(5, "tahoma_7b_brown", BOLD_TABLE);
        tahoma_7b_green2 = bitmap(6, "tahoma_7b_green2", BOLD_TABLE);
        tahoma_7b_green = bitmap(7, "tahoma_7b_green", BOLD_TABLE);
        tahoma_7b_focus = bitmap(8, "tahoma_7b_focus", BOLD_TABLE);
        tahoma_7b_unfocus = bitmap(9, "tahoma_7b_unfocus", BOLD_TABLE);
        tahoma_7 = bitmap(10, "tahoma_7", PLAIN_TABLE);
        tahoma_7_blue1 = bitmap(11, "tahoma_7_blue1", PLAIN_TABLE);
        tahoma_7_green2 = bitmap(12, "tahoma_7_green2", PLAIN_TABLE);
        tahoma_7_yellow = bitmap(13, "tahoma_7_yellow", PLAIN_TABLE);
        tahoma_7_grey = bitmap(14, "tahoma_7_grey", PLAIN_TABLE);
        tahoma_7_red = bitmap(15, "tahoma_7_red", PLAIN_TABLE);
        tahoma_7_blue = bitmap(16, "tahoma_7_blue", PLAIN_TABLE);
        tahoma_7_green = bitmap(17, "tahoma_7_green", PLAIN_TABLE);
        tahoma_7_white = bitmap(18, "tahoma_7_white", PLAIN_TABLE);
        tahoma_8b = bitmap(19, "tahoma_8b", BIG_TABLE);
        // The glyph order must match strNumber: 13 characters, with '0' at index 1 and '-' at 12.
        // Anything else, a comma or a letter for example, is drawn as glyph 0, the space.
        number_yellow = bitmap(20, "number_yellow", NUMBER_TABLE, strNumber);
        number_red = bitmap(21, "number_red", NUMBER_TABLE, strNumber);
        number_green = bitmap(22, "number_green", NUMBER_TABLE, strNumber);
        number_gray = bitmap(23, "number_gray", NUMBER_TABLE, strNumber);
        number_orange = bitmap(24, "number_orange", NUMBER_TABLE, strNumber);
        tahoma_7_orange = bitmap(24, "tahoma_7_orange", PLAIN_TABLE);
        // No separate large fonts are built at zoom 1, so these fields reuse fonts created above
        // and must come after them. Red, yellow, green and orange thus cover only the characters
        // of strNumber, while white and blue have the full set.
        bigNumber_red = number_red;
        bigNumber_yellow = number_yellow;
        bigNumber_green = number_green;
        bigNumber_While = tahoma_7b_white;
        bigNumber_blue = tahoma_7_blue1;
        bigNumber_orange = number_orange;
        bigNumber_black = null;
    }

    private static void initHostFonts()
    {
        // The first font of a typeface reads its files and later ones find it in the cache, so
        // identifiers 0 to 30 need just three typefaces.
        gI = new mFont(0);
        tahoma_7b_red = new mFont(1);
        tahoma_7b_blue = new mFont(2);
        tahoma_7b_white = new mFont(3);
        tahoma_7b_yellow = new mFont(4);
        tahoma_7b_yellowSmall = new mFont(4);
        tahoma_7b_dark = new mFont(5);
        tahoma_7b_green2 = new mFont(6);
        tahoma_7b_green = new mFont(7);
        tahoma_7b_focus = new mFont(8);
        tahoma_7b_unfocus = new mFont(9);
        tahoma_7 = new mFont(10);
        tahoma_7_blue1 = new mFont(11);
        tahoma_7_green2 = new mFont(12);
        tahoma_7_yellow = new mFont(13);
        tahoma_7_grey = new mFont(14);
        tahoma_7_red = new mFont(15);
        tahoma_7_blue = new mFont(16);
        tahoma_7_green = new mFont(17);
        tahoma_7_white = new mFont(18);
        tahoma_8b = new mFont(19);
        number_yellow = new mFont(20);
        number_red = new mFont(21);
        number_green = new mFont(22);
        number_gray = new mFont(23);
        number_orange = new mFont(24);
        // Shares identifier 24 with number_orange, so both have the same colour, typeface and
        // offset here; at zoom 1 their atlases and character sets differ.
        tahoma_7_orange = new mFont(24);
        bigNumber_red = new mFont(25);
        bigNumber_yellow = new mFont(26);
        bigNumber_green = new mFont(27);
        bigNumber_While = new mFont(28);
        bigNumber_blue = new mFont(29);
        bigNumber_orange = new mFont(30);
        bigNumber_black = null;
    }

    private static void ClearFontObjects()
    {
        // Matching on the field type leaves the int constants and arrays alone, since setting a
        // constant by reflection would throw. A new public static mFont field is picked up without
        // a change here; a private one is not.
        foreach (var field in typeof(mFont).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (field.FieldType == typeof(mFont))
                field.SetValue(null, null);
    }
}
