namespace Orbis.Server.Content.Maps;

/// <summary>The client's terrain bits; the tile sets announce them and the position checks read them.</summary>
public static class TileFlags
{
    public const int TTop = 2;
    public const int TLeft = 4;
    public const int TRight = 8;
    public const int TTree = 16;
    public const int TWaterfall = 32;
    public const int TWaterflow = 64;
    public const int TTopfall = 128;
    public const int TDown1pixel = 512;
    public const int TBridge = 1024;
    public const int TUnderwater = 2048;
    public const int TSolidground = 4096;
    public const int TBottom = 8192;

    /// <summary>Every bit a tile set may announce, lowest first.</summary>
    public static readonly IReadOnlyList<int> All =
        [TTop, TLeft, TRight, TTree, TWaterfall, TWaterflow, TTopfall, TDown1pixel, TBridge, TUnderwater, TSolidground, TBottom];
}
