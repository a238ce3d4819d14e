using Orbis.Server.Content.Maps;
using Orbis.Server.Storage;
using Orbis.Server.World.Simulation;

namespace Orbis.Server.Tests.Simulation;

/// <summary>
/// Three handmade maps of 20 x 10 tiles with ground on row 7 (feet at y 168): the village 0 (two zones, a
/// block of rock on columns 10 to 12 from row 4, an exit on the right edge to map 1), map 1 (an exit on the
/// left edge back) and the home 21, played alone.
/// </summary>
internal static class SmallWorld
{
    public const int GROUND_Y = 7 * 24;
    public const int BLOCK_TOP = 4 * 24;
    private const byte TOP = TileIndex.TOP, EARTH = TileIndex.PlanetEarth;

    public static readonly MapSpot Spawn = new(100, GROUND_Y);

    public static readonly MapExit ToMap1 = new(440, 100, 479, GROUND_Y, false, false, "Bãi Cỏ", 1, 50, GROUND_Y);
    public static readonly MapExit ToMap0 = new(0, 100, 40, GROUND_Y, false, false, "Làng Nhỏ", 0, 420, GROUND_Y);

    public static WorldAtlas Atlas() => new(
        [Map(0, "Làng Nhỏ", zones: 2, [ToMap1], block: true), Map(1, "Bãi Cỏ", zones: 2, [ToMap0]), Map(21, "Nhà", zones: 1, [])]);

    private static MapLayout Map(int id, string name, int zones, IReadOnlyList<MapExit> exits, bool block = false)
    {
        const int w = 20, h = 10;
        var tiles = new byte[w * h];
        for (int x = 0; x < w; x++)
        {
            tiles[7 * w + x] = TOP;
            tiles[8 * w + x] = tiles[9 * w + x] = EARTH;
        }
        if (block)
        {
            for (int x = 10; x <= 12; x++)
            {
                tiles[4 * w + x] = TOP;
                for (int y = 5; y <= 7; y++)
                    tiles[y * w + x] = EARTH;
            }
        }
        return new MapLayout(id, name, 0, 1, 1, 0, w, h, tiles, Spawn, zones, exits, [], [], true);
    }

    public static CharacterRecord Character(int id, string name, int mapId = -1, int zone = 0, short x = 0, short y = 0) =>
        new(id, id, name, 0, 64, 1000, 1000, 0, 0, 0, mapId, zone, x, y, new ItemSlot?[7], new ItemSlot?[20], new ItemSlot?[20]);
}

/// <summary>A client as the world sees it: what it was sent, and whether it was closed.</summary>
internal sealed class FakeLink(int id) : IPlayerLink
{
    public List<Message> Sent { get; } = [];

    public string? ClosedFor { get; private set; }

    public int Id => id;

    public void Send(Message message) => Sent.Add(message);

    public void Close(string reason) => ClosedFor = reason;

    public IEnumerable<sbyte> Commands => Sent.Select(m => m.command);

    /// <summary>Readers of the messages of one command, in the order they were sent.</summary>
    public List<myReader> Of(sbyte command) =>
        [.. Sent.Where(m => m.command == command).Select(m => new myReader(m.writer().WrittenSpan.ToArray()))];

    public void Clear() => Sent.Clear();
}

internal sealed class FakePlaceStore : IPlaceStore
{
    public List<CharacterPlace> Saved { get; } = [];

    public void SavePlaces(IReadOnlyCollection<CharacterPlace> places) => Saved.AddRange(places);
}
