/*
 * Draws the part of the current grid inside the tile window that GameScr's gssx, gssxe, gssy and
 * gssye give, taking image indexes from maps and flags from types. loadMainTile fetches the
 * images; paintTilemap or the flat-coloured paintTilemapLOW then draws the decorations behind the
 * tiles and the tiles themselves, and paintOutTilemap adds water surfaces in a pass of its own.
 * The tile and tree images belong to one tileID, remembered in lastTileID, while the water images
 * serve all tile sets.
 */
namespace Orbis.Client;

// Drawing the visible window of the grid: tiles, animated water, sagging planks, tree overlays.
public partial class TileMap
{
    public const int WATER_FRAMES = 4;
    /// <summary>Logic ticks per frame of the water animation.</summary>
    private const int WATER_FRAME_TICKS = 6;
    private const int LOW_SKY = 0x5A8FD0, LOW_WATER = 0x2F6FB8, LOW_GROUND = 0x6B4A2B;

    public static Image? imgTile, imgTree, imgWaterfall, imgTopfall, imgWaterflow;

    private static void ResetPaintStatics()
    {
        imgTile = imgTree = imgWaterfall = imgTopfall = imgWaterflow = null;
    }

    /// <summary>The tile images of the current tile set, kept while the set does not change.</summary>
    public static void loadTileImage()
    {
        // imgTile is tested as well as the id, so a set whose image was not found is looked up
        // again on the next call.
        if (lastTileID == tileID && imgTile != null)
            return;
        imgTile = GameCanvas.findImage("/t/" + tileID);
        imgTree = GameCanvas.findImage("/t/tree" + tileID);
        lastTileID = tileID;
    }

    public static void loadWaterImages()
    {
        // Each water image is looked up only while its field is null, so repeated calls keep what
        // is loaded and retry what is missing.
        imgWaterfall ??= GameCanvas.findImage("/t/waterfall");
        imgTopfall ??= GameCanvas.findImage("/t/topfall");
        imgWaterflow ??= GameCanvas.findImage("/t/waterflow");
    }

    public static void loadMainTile()
    {
        loadTileImage();
        loadWaterImages();
    }

    /// <summary>Drops the tile images; the next map loads its own.</summary>
    public static void freeTilemap()
    {
        // The water images stay, since they do not depend on the tile set. Resetting lastTileID to
        // -1 makes the remembered set match no loaded image.
        imgTile = imgTree = null;
        lastTileID = -1;
    }

    /// <summary>
    /// The full cycle takes 6 * 4 = 24 ticks: tick 13 gives 13 / 6 % 4 = 2, and tick 24 is back at
    /// frame 0.
    /// </summary>
    private static int waterFrame() => GameCanvas.gameTick / WATER_FRAME_TICKS % WATER_FRAMES;

    /// <summary>Every visible tile, in map coordinates (the caller has translated by the camera).</summary>
    public static void paintTilemap(mGraphics g)
    {
        paintBgItems(g, BgItem.LAYER_BEHIND_TILES);
        var s = size;
        int frame = waterFrame();
        // The right edge is clamped because a column past it would index into the next row: with
        // tmw 40, x 40 in row 2 gives 120, which is x 0 of row 3. Rows need no clamp, as an index
        // past the last row fails the range check in the loop.
        int x1 = GameScr.gssx, x2 = Math.Min(GameScr.gssxe, tmw - 1), y1 = GameScr.gssy, y2 = GameScr.gssye;
        var cells = maps;
        var flags = types;
        for (var y = y1; y <= y2; y++)
        {
            for (var x = x1; x <= x2; x++)
            {
                var i = y * tmw + x;
                // The cast turns a negative index into a huge one, so one comparison rejects both
                // ends.
                if ((uint)i >= (uint)cells.Length || (uint)i >= (uint)flags.Length)
                    continue;
                int t = flags[i], tile = cells[i];
                if ((t & T_OUTSIDE) != 0)
                    continue;
                int px = x * s, py = y * s;
                // Waterfall wins over topfall, and either replaces the plain tile. The frames lie
                // side by side in the image, hence the source x of frame * s.
                if ((t & T_WATERFALL) != 0)
                    g.drawRegion(imgWaterfall, frame * s, 0, s, s, mGraphics.TRANS_NONE, px, py, mGraphics.TOP | mGraphics.LEFT);
                else if ((t & T_TOPFALL) != 0)
                    g.drawRegion(imgTopfall, frame * s, 0, s, s, mGraphics.TRANS_NONE, px, py, mGraphics.TOP | mGraphics.LEFT);
                else if (tile > 0)
                {
                    var dy = (t & T_DOWN1PIXEL) != 0 ? 1 : 0;
                    // Tile indexes count from 1 and 0 draws nothing: at size 24, index 3 is cut
                    // from x 48 of the strip.
                    g.drawRegion(imgTile, (tile - 1) * s, 0, s, s, mGraphics.TRANS_NONE, px, py + dy, mGraphics.TOP | mGraphics.LEFT);
                }
                // Drawn after the tile so that it lies on top, with the same index into the tree
                // strip.
                if ((t & T_TREE) != 0 && tile > 0)
                    g.drawRegion(imgTree, (tile - 1) * s, 0, s, s, mGraphics.TRANS_NONE, px, py, mGraphics.TOP | mGraphics.LEFT);
            }
        }
    }

    /// <summary>Water surfaces over the characters, where the map shows them.</summary>
    public static void paintOutTilemap(mGraphics g)
    {
        if (!isWaterEff() || GameCanvas.lowGraphic)
            return;
        var s = size;
        int frame = waterFrame();
        int x1 = GameScr.gssx, x2 = Math.Min(GameScr.gssxe, tmw - 1), y1 = GameScr.gssy, y2 = GameScr.gssye;
        var flags = types;
        for (var y = y1; y <= y2; y++)
            for (var x = x1; x <= x2; x++)
            {
                var i = y * tmw + x;
                if ((uint)i < (uint)flags.Length && (flags[i] & T_WATERFLOW) != 0)
                    g.drawRegion(imgWaterflow, frame * s, 0, s, s, mGraphics.TRANS_NONE, x * s, y * s, mGraphics.TOP | mGraphics.LEFT);
            }
    }

    /// <summary>Low graphics: flat colours for water and solid ground, the plain tiles elsewhere.</summary>
    public static void paintTilemapLOW(mGraphics g)
    {
        paintBgItems(g, BgItem.LAYER_BEHIND_TILES);
        var s = size;
        int x1 = GameScr.gssx, x2 = Math.Min(GameScr.gssxe, tmw - 1), y1 = GameScr.gssy, y2 = GameScr.gssye;
        var cells = maps;
        var flags = types;
        for (var y = y1; y <= y2; y++)
            for (var x = x1; x <= x2; x++)
            {
                var i = y * tmw + x;
                if ((uint)i >= (uint)cells.Length || (uint)i >= (uint)flags.Length)
                    continue;
                int t = flags[i], tile = cells[i];
                // One of the three water flags is enough, and water is tested before ground, so a
                // cell with both is painted as water. T_OUTSIDE only holds back the plain tile in
                // the last branch.
                if ((t & (T_WATERFALL | T_WATERFLOW | T_UNDERWATER)) != 0)
                    g.fillRect(x * s, y * s, s, s, LOW_WATER, 1f);
                else if ((t & T_SOLIDGROUND) != 0)
                    g.fillRect(x * s, y * s, s, s, LOW_GROUND, 1f);
                else if (tile > 0 && (t & T_OUTSIDE) == 0)
                    g.drawRegion(imgTile, (tile - 1) * s, 0, s, s, mGraphics.TRANS_NONE, x * s, y * s, mGraphics.TOP | mGraphics.LEFT);
            }
    }

    public static int lowSkyColor => LOW_SKY;
}
