namespace Orbis.Server.Content.Maps;

/// <summary>
/// A background decoration's look: its picture (id and size in logical units) and the layer it is drawn in.
/// Standing things hang from the top of the ground tile they are placed on, centred on it; floating ones
/// hang from their tile's corner.
/// </summary>
public sealed record DecorationTemplate(int ImageId, string What, int Width, int Height, sbyte Layer, bool Stands = true)
{
    public short Dx => (short)(Stands ? -(Width - MapLayout.TileSize) / 2 : 0);

    public short Dy => (short)(Stands ? -Height : 0);

    /// <summary>Tile columns the picture covers when it stands centred on one.</summary>
    public int Span => (Width + MapLayout.TileSize - 1) / MapLayout.TileSize;

    /// <summary>Tile rows the picture covers above its ground.</summary>
    public int Rows => (Height + MapLayout.TileSize - 1) / MapLayout.TileSize;
}

/// <summary>One decoration of a map: its template (an index into <see cref="Decorations.Templates"/>) at a tile.</summary>
public sealed record MapDecoration(int TemplateId, int TileX, int TileY);

/// <summary>
/// The decoration templates every client gets on entering the world, one per picture, so a template id
/// is its image id. The layers: 1 behind the tiles, 2 behind the characters, 3 in front of them.
/// </summary>
public static class Decorations
{
    public const sbyte BehindTiles = 1, Back = 2, Front = 3;

    public const int LeafyTree = 0, Pine = 1, Bush = 2, Rock = 3, Boulder = 4, House = 5, Fence = 6,
        SmallCloud = 7, BigCloud = 8, FarHill = 9, Lamp = 10, Sign = 11, AutumnTree = 12, Crystal = 13,
        Palm = 14, SnowyPine = 15, DeadTree = 16, Stalagmite = 17, Mushroom = 18, Antenna = 19, Tent = 20,
        BlossomTree = 21;

    public static readonly IReadOnlyList<DecorationTemplate> Templates =
    [
        new(LeafyTree, "leafy tree", 40, 56, Back),
        new(Pine, "pine", 32, 60, Back),
        new(Bush, "bush", 32, 16, Front),
        new(Rock, "rock", 28, 18, Back),
        new(Boulder, "boulder", 44, 30, Back),
        new(House, "house", 56, 48, Back),
        new(Fence, "fence", 48, 16, Back),
        new(SmallCloud, "small cloud", 40, 18, BehindTiles, Stands: false),
        new(BigCloud, "big cloud", 72, 28, BehindTiles, Stands: false),
        new(FarHill, "far hill", 96, 40, BehindTiles),
        new(Lamp, "lamp post", 12, 44, Back),
        new(Sign, "sign", 24, 24, Back),
        new(AutumnTree, "autumn tree", 40, 56, Back),
        new(Crystal, "crystal", 20, 28, Back),
        new(Palm, "palm", 40, 64, Back),
        new(SnowyPine, "snowy pine", 32, 60, Back),
        new(DeadTree, "dead tree", 36, 52, Back),
        new(Stalagmite, "stalagmite", 20, 36, Back),
        new(Mushroom, "mushroom", 24, 24, Back),
        new(Antenna, "antenna", 20, 60, Back),
        new(Tent, "tent", 52, 36, Back),
        new(BlossomTree, "blossom tree", 44, 56, Back),
    ];

    private static readonly Dictionary<MapRegion, int[]> Ground = new()
    {
        [MapRegions.Meadow] = [LeafyTree, LeafyTree, Pine, Bush, Bush, Rock, FarHill],
        [MapRegions.Violet] = [Crystal, Crystal, Mushroom, Mushroom, AutumnTree, Rock],
        [MapRegions.Highland] = [Pine, Pine, Boulder, Rock, Rock, FarHill],
        [MapRegions.Sky] = [Crystal, Bush, Rock],
        [MapRegions.Camp] = [Tent, Tent, Boulder, Rock, Fence, Lamp],
        [MapRegions.Ash] = [DeadTree, DeadTree, Boulder, Rock, Rock],
        [MapRegions.Future] = [Antenna, Antenna, Lamp, Crystal, Rock],
        [MapRegions.Ice] = [SnowyPine, SnowyPine, SnowyPine, Boulder, Crystal],
        [MapRegions.Cave] = [Stalagmite, Stalagmite, Mushroom, Crystal, Boulder],
        [MapRegions.Tropic] = [Palm, Palm, Palm, Bush, Rock],
        [MapRegions.Chaos] = [DeadTree, Stalagmite, Crystal, Crystal, Boulder],
        [MapRegions.Blossom] = [BlossomTree, BlossomTree, Bush, Rock, Fence],
    };

    /// <summary>What stands on a region's ground, each as often as it is listed; villages add their own.</summary>
    public static IReadOnlyList<int> GroundOf(MapRegion region) => Ground[region];

    public static readonly IReadOnlyList<int> VillageGround = [House, House, Lamp, Fence];

    /// <summary>ITEM_BACKGROUND: n (short), then per template its image id, layer, offsets and its byte pairs (none).</summary>
    public static void Write(myWriter w)
    {
        w.writeShort(Templates.Count);
        foreach (var t in Templates)
        {
            w.writeShort(t.ImageId);
            w.writeByte(t.Layer);
            w.writeShort(t.Dx);
            w.writeShort(t.Dy);
            w.writeByte(0);
        }
    }
}
