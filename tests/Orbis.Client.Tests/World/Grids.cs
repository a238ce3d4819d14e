namespace Orbis.Client.Tests.World;

/// <summary>Small handmade grids drawn as text: one character per tile, rows top to bottom.</summary>
internal static class Grids
{
    // '.' air, '#' ground top, 'L' wall blocking from the left, 'R' wall blocking from the right,
    // 'C' ceiling, 'B' bridge plank, '~' water surface.
    public static void Load(params string[] rows)
    {
        TileMap.tmw = rows[0].Length;
        TileMap.tmh = rows.Length;
        TileMap.pxw = TileMap.tmw * TileMap.size;
        TileMap.pxh = TileMap.tmh * TileMap.size;
        TileMap.maps = new int[TileMap.tmw * TileMap.tmh];
        TileMap.types = new int[TileMap.maps.Length];
        for (var y = 0; y < rows.Length; y++)
            for (var x = 0; x < rows[y].Length; x++)
                TileMap.types[y * TileMap.tmw + x] = rows[y][x] switch
                {
                    '#' => TileMap.T_TOP,
                    'L' => TileMap.T_LEFT,
                    'R' => TileMap.T_RIGHT,

                    'C' => TileMap.T_BOTTOM,
                    'B' => TileMap.T_TOP | TileMap.T_BRIDGE,
                    '~' => TileMap.T_WATERFLOW,
                    _ => 0,
                };
    }

    /// <summary>The local character standing at (x, y) with its last report there too.</summary>
    public static Char Me(int x, int y, int state = Char.A_STAND)
    {
        var me = Char.myCharz();
        me.cx = me.cxSend = x;
        me.cy = me.cySend = y;
        me.statusMe = state;
        me.ch = Char.BODY_HEIGHT;
        me.cdir = 1;
        return me;
    }
}
