namespace Orbis.Server.Content.Maps;

/// <summary>The client's terrain bits; the tile sets announce them and the position checks read them.</summary>
public static class TileFlags
{
    public const int T_TOP = 2;
    public const int T_LEFT = 4;
    public const int T_RIGHT = 8;
    public const int T_TREE = 16;
    public const int T_WATERFALL = 32;
    public const int T_WATERFLOW = 64;
    public const int T_TOPFALL = 128;
    public const int T_DOWN1PIXEL = 512;
    public const int T_BRIDGE = 1024;
    public const int T_UNDERWATER = 2048;
    public const int T_SOLIDGROUND = 4096;
    public const int T_BOTTOM = 8192;

    /// <summary>Every bit a tile set may announce, lowest first.</summary>
    public static readonly IReadOnlyList<int> All =
        [T_TOP, T_LEFT, T_RIGHT, T_TREE, T_WATERFALL, T_WATERFLOW, T_TOPFALL, T_DOWN1PIXEL, T_BRIDGE, T_UNDERWATER, T_SOLIDGROUND, T_BOTTOM];
}
