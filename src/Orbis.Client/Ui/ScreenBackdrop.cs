namespace Orbis.Client;

/// <summary>
/// The night scene behind the screens before the world: a sky that darkens upwards with a few twinkling stars,
/// a range of hills, and a strip of ground laid from the "mymap/mapTable" grid with a region's tile strip.
/// Pictures that are missing leave plain fills, so the screens never depend on them.
/// </summary>
public static class ScreenBackdrop
{
    public const string HILLS = "/screen/hills.png";
    public const string MAP_TABLE = "mymap/mapTable";
    public const int TILE = 24;
    public const int SKY_TOP = 0x081428, SKY_HORIZON = 0x2E4674;
    /// <summary>The plate under a screen's texts, so they read the same over any part of the scene.</summary>
    public const int PANEL_FILL = 0x0B1E3A, PANEL_LINE = 0xC9A94B;
    /// <summary>The tile set the common backdrop's ground is drawn with.</summary>
    public const int GROUND_TILE_SET = 1;
    /// <summary>Tile sets are numbered from 1 to this.</summary>
    public const int MAX_TILE_SET = 12;
    private const int SkyBands = 24, StarCount = 48;
    // Index meanings every tile set shares: the ground's surface row and the earth below it.
    private const int TopIndex = 1, EarthIndex = 4;
    private const int GrassFill = 0x3E7A34, GrassTop = 0x6DB84C, EarthFill = 0x5A3A22;

    private static Image? hills;
    private static bool hillsTried;
    private static byte[]? mapTable;
    private static bool mapTableTried;
    private static Image?[] tileStrips = new Image?[MAX_TILE_SET + 1];
    private static bool[] stripTried = new bool[MAX_TILE_SET + 1];
    private static Image?[] regionLayers = new Image?[(MAX_TILE_SET + 1) * REGION_LAYERS];
    private static bool[] layerTried = new bool[(MAX_TILE_SET + 1) * REGION_LAYERS];
    /// <summary>A region's background: its sky, then two ranges of hills, far to near.</summary>
    public const int REGION_LAYERS = 3;

    static ScreenBackdrop() => ResetStatics();

    internal static void ResetStatics()
    {
        hills = null;
        hillsTried = false;
        mapTable = null;
        mapTableTried = false;
        tileStrips = new Image?[MAX_TILE_SET + 1];
        stripTried = new bool[MAX_TILE_SET + 1];
        regionLayers = new Image?[(MAX_TILE_SET + 1) * REGION_LAYERS];
        layerTried = new bool[(MAX_TILE_SET + 1) * REGION_LAYERS];
    }

    /// <summary>
    /// A region's own background in a small scene of height <paramref name="h"/>: its sky from the top, the far
    /// hills from a third of the way down and the near ones from a half, as a map shows them behind its
    /// ground. Without the sky picture the night bands stand in; a missing range is left out.
    /// </summary>
    public static void paintRegion(mGraphics g, int x, int y, int w, int h, int bgId)
    {
        if (loadRegionLayer(bgId, 0) is { } sky)
        {
            for (int sx = x; sx < x + w; sx += sky.getWidth())
                g.drawImage(sky, sx, y + h, mGraphics.LEFT | mGraphics.BOTTOM);
        }
        else
            paintSky(g, x, y, w, h);
        int[] tops = [y + h / 3, y + h / 2];
        for (int layer = 1; layer < REGION_LAYERS; layer++)
        {
            if (loadRegionLayer(bgId, layer) is not { } hillsImg)
                continue;
            for (int sx = x; sx < x + w; sx += hillsImg.getWidth())
                g.drawImage(hillsImg, sx, tops[layer - 1], mGraphics.LEFT | mGraphics.TOP);
        }
    }

    private static Image? loadRegionLayer(int bgId, int layer)
    {
        if (bgId < 1 || bgId > MAX_TILE_SET || layer < 0 || layer >= REGION_LAYERS)
            return null;
        int i = bgId * REGION_LAYERS + layer;
        if (!layerTried[i])
        {
            layerTried[i] = true;
            var img = GameCanvas.findImage("/bg/" + bgId + "_" + layer + ".png");
            regionLayers[i] = img is { } found && found.getWidth() > 1 ? found : null;
        }
        return regionLayers[i];
    }

    /// <summary>Top of the ground's surface row: the ground shows between the hills and the soft-key bar.</summary>
    public static int groundTop() => GameCanvas.h - mScreen.cmdH - 5 - 30;

    public static void paint(mGraphics g)
    {
        int w = GameCanvas.w, ground = groundTop();
        paintSky(g, 0, 0, w, ground);
        paintStars(g, w, ground - 40);
        if (loadHills() is { } img)
        {
            int iw = img.getWidth();
            for (int x = 0; x < w; x += iw)
                g.drawImage(img, x, ground + 4, mGraphics.LEFT | mGraphics.BOTTOM);
        }
        paintGround(g, 0, ground, w, GROUND_TILE_SET);
    }

    public static void paintPanel(mGraphics g, int x, int y, int w, int h)
    {
        g.setColor(PANEL_FILL);
        g.fillRect(x, y, w, h);
        g.setColor(PANEL_LINE);
        g.drawRect(x, y, w - 1, h - 1);
    }

    /// <summary>Bands from the dark top to the lighter horizon.</summary>
    public static void paintSky(mGraphics g, int x, int y, int w, int h)
    {
        for (int i = 0; i < SkyBands; i++)
        {
            int top = y + h * i / SkyBands, bottom = y + h * (i + 1) / SkyBands;
            g.setColor(mix(SKY_TOP, SKY_HORIZON, i * 256 / (SkyBands - 1)));
            g.fillRect(x, top, w, bottom - top);
        }
    }

    /// <summary>Stars at fixed places (a small hash of their number), some brighter for a moment now and then.</summary>
    private static void paintStars(mGraphics g, int w, int h)
    {
        if (w <= 0 || h <= 0)
            return;
        int tick = GameCanvas.gameTick / 8;
        for (int i = 0; i < StarCount; i++)
        {
            uint hash = (uint)(i * 2654435761u);
            int sx = (int)(hash % (uint)w), sy = (int)((hash >> 12) % (uint)h);
            bool bright = (tick + i * 7) % 23 == 0;
            g.setColor(bright ? 0xFFFFFF : (i & 1) == 0 ? 0x8FA4CC : 0x6C7FA8);
            g.fillRect(sx, sy, 1, 1);
        }
    }

    /// <summary>
    /// The map table's rows repeated across <paramref name="w"/> from <paramref name="x"/>; the row of surface
    /// tiles starts at <paramref name="top"/>, the decorations row above it. Without the tile strip of the set
    /// (or the table) the ground is plain grass over earth.
    /// </summary>
    public static void paintGround(mGraphics g, int x, int top, int w, int tileSet)
    {
        var table = loadMapTable();
        var strip = loadTileStrip(tileSet);
        if (table == null)
        {
            paintPlainTile(g, x, top, w, TopIndex);
            paintPlainTile(g, x, top + TILE, w, EarthIndex);
            return;
        }
        int cols = table[0], rows = table[1];
        int surface = surfaceRow(table);
        for (int r = 0; r < rows; r++)
        {
            int ty = top + (r - surface) * TILE;
            for (int tx = x, c = 0; tx < x + w; tx += TILE, c = (c + 1) % cols)
            {
                int index = table[2 + r * cols + c];
                if (index == 0)
                    continue;
                if (strip != null && index * TILE <= strip.getWidth())
                    g.drawRegion(strip, (index - 1) * TILE, 0, TILE, TILE, mGraphics.TRANS_NONE, tx, ty, mGraphics.LEFT | mGraphics.TOP);
                else
                    paintPlainTile(g, tx, ty, TILE, index);
            }
        }
    }

    /// <summary>The first row holding a surface tile: it is drawn at the ground's top.</summary>
    private static int surfaceRow(byte[] table)
    {
        int cols = table[0], rows = table[1];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
                if (table[2 + r * cols + c] == TopIndex)
                    return r;
        return 0;
    }

    private static void paintPlainTile(mGraphics g, int x, int y, int w, int index)
    {
        if (index == TopIndex)
        {
            g.setColor(GrassFill);
            g.fillRect(x, y, w, TILE);
            g.setColor(GrassTop);
            g.fillRect(x, y, w, 3);
        }
        else if (index == EarthIndex)
        {
            g.setColor(EarthFill);
            g.fillRect(x, y, w, TILE);
        }
    }

    private static Image? loadHills()
    {
        if (!hillsTried)
        {
            hillsTried = true;
            hills = GameCanvas.findImage(HILLS);
        }
        return hills;
    }

    /// <summary>The grid when it reads whole (width, height, then width × height indexes), else null.</summary>
    public static byte[]? loadMapTable()
    {
        if (mapTableTried)
            return mapTable;
        mapTableTried = true;
        var bytes = Orbis.Client.Platform.Platform.Resources?.Read(MAP_TABLE);
        if (bytes is { Length: >= 2 } && bytes[0] > 0 && bytes[1] > 0 && bytes.Length >= 2 + bytes[0] * bytes[1])
            mapTable = bytes;
        else
            Res.outz("map table missing or short: " + MAP_TABLE);
        return mapTable;
    }

    private static Image? loadTileStrip(int tileSet)
    {
        if (tileSet < 1 || tileSet > MAX_TILE_SET)
            return null;
        if (!stripTried[tileSet])
        {
            stripTried[tileSet] = true;
            tileStrips[tileSet] = GameCanvas.findImage("/t/" + tileSet + ".png");
        }
        return tileStrips[tileSet];
    }

    /// <summary>Colour between two, <paramref name="t256"/> from 0 (the first) to 256 (the second).</summary>
    private static int mix(int from, int to, int t256)
    {
        int C(int shift) => (((from >> shift) & 0xFF) * (256 - t256) + ((to >> shift) & 0xFF) * t256) >> 8 << shift;
        return C(16) | C(8) | C(0);
    }
}
