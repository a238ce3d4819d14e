using Orbis.Server.Content.Maps;

namespace Orbis.AssetGen;

/// <summary>
/// The backdrop of the screens before the world (splash, server list, login, character screens): a band of
/// night hills that repeats sideways, and the small tile grid "mymap/mapTable" the creation screen stands its
/// characters on, laid out with the tile indexes every tile set shares.
/// </summary>
public static class ScreenArt
{
    public const int HillsW = 192, HillsH = 64;
    public const int TableW = 6, TableH = 3;

    // The far range is the blue of the sky's horizon darkened, the near one darker still, so text over them stays readable.
    private const int FarHill = 0x23345A, NearHill = 0x16213C, Ridge = 0x3A5482;

    public static void Generate(AssetContext context)
    {
        var hills = Hills();
        foreach (int zoom in Sprites.Zooms)
            context.Write($"client/x{zoom}/screen/hills.png", hills.Png(zoom));
        context.Write("client/mymap/mapTable", MapTable());
    }

    /// <summary>
    /// Two ranges of rounded hills; every wave has a whole number of periods across the picture, so it repeats
    /// without a seam.
    /// </summary>
    public static SpriteCanvas Hills()
    {
        var c = new SpriteCanvas(HillsW, HillsH);
        double Wave(int x, double a1, int n1, double a2, int n2, double phase) =>
            a1 * Math.Sin(2 * Math.PI * n1 * x / HillsW + phase) + a2 * Math.Sin(2 * Math.PI * n2 * x / HillsW + 2 * phase);
        for (int x = 0; x < HillsW; x++)
        {
            int far = (int)Math.Round(26 + Wave(x, 9, 2, 4, 5, 0.7));
            int near = (int)Math.Round(44 + Wave(x, 6, 3, 3, 7, 2.1));
            for (int y = far; y < HillsH; y++)
                c.Set(x, y, SpriteCanvas.Rgb(y == far ? Ridge : FarHill));
            for (int y = near; y < HillsH; y++)
                c.Set(x, y, SpriteCanvas.Rgb(NearHill));
        }
        return c;
    }

    /// <summary>Width, height, then the tile indexes row by row: a tuft, a flower and a stone on a strip of ground.</summary>
    public static byte[] MapTable()
    {
        byte[] rows =
        [
            TileIndex.TUFT, TileIndex.EMPTY, TileIndex.FLOWER, TileIndex.EMPTY, TileIndex.EMPTY, TileIndex.STONE,
            TileIndex.TOP, TileIndex.TOP, TileIndex.TOP, TileIndex.TOP, TileIndex.TOP, TileIndex.TOP,
            TileIndex.PlanetEarth, TileIndex.PlanetEarth, TileIndex.PlanetEarth, TileIndex.PlanetEarth, TileIndex.PlanetEarth, TileIndex.PlanetEarth,
        ];
        return [TableW, TableH, .. rows];
    }
}
