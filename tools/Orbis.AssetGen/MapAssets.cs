using Orbis.Server.Content.Maps;

namespace Orbis.AssetGen;

/// <summary>
/// The grids the client ships, from the same layouts the server plays: width and height as unsigned bytes,
/// then a tile index per cell, row by row. Maps left out are sent by the server when the client asks.
/// </summary>
public static class MapAssets
{
    public const string Folder = "client/mymap/";

    public static void Generate(AssetContext context)
    {
        foreach (var map in MapLayouts.All.Where(m => m.ShippedWithClient))
            context.Write(Folder + map.Id, Grid(map));
    }

    public static byte[] Grid(MapLayout map)
    {
        if (map.Width > byte.MaxValue || map.Height > byte.MaxValue)
            throw new InvalidDataException($"map {map.Id} is {map.Width} x {map.Height}, too big for a shipped grid");
        var bytes = new byte[2 + map.Tiles.Length];
        bytes[0] = (byte)map.Width;
        bytes[1] = (byte)map.Height;
        map.Tiles.CopyTo(bytes, 2);
        return bytes;
    }
}
