namespace Orbis.Client;

public partial class TileMap
{
    /// <summary>Display name of every map, by map id; filled from the map list of the game data.</summary>
    public static string[] mapNames = [];

    // The map grid's statics have their own reset; this one only owns the name table.
    private static class MapNameTable
    {
        internal static void ResetStatics() => mapNames = [];
    }
}
