using BenchmarkDotNet.Attributes;
using Orbis.Server.Content.Maps;
using Orbis.Server.Storage;
using Orbis.Server.World.Simulation;

namespace Orbis.Bench;

/// <summary>
/// One tick of the local world with 20 occupied fields of 60 patrolling monsters each (and their ground
/// items), one player in each; the world ticks 10 times a second, so ten times the mean is its CPU per second
/// of world time. `dotnet run -c Release --project bench/Orbis.Bench -- --filter '*WorldObjectsBench*'`
/// </summary>
[MemoryDiagnoser]
public class WorldObjectsBench
{
    public const int Maps = 20, MobsPerMap = 60;

    private GameWorld world = null!;

    [GlobalSetup]
    public void Setup()
    {
        var fields = MapLayouts.All.Where(m => m.MobSpots.Count > 0).Take(Maps)
            .Select(m => m with { MobSpots = Spread(m) }).ToList();
        world = new GameWorld(new WorldAtlas(fields), new NoStore(), saveEvery: int.MaxValue);
        ObjectSystems.Install(world);
        for (int i = 0; i < fields.Count; i++)
        {
            var spot = fields[i].MobSpots[0];
            world.Apply(new EnterRequest(new NullLink(i + 1), new CharacterRecord(i + 1, i + 1, "P" + i, 0, 64, 1000, 1000, 0, 0, 0,
                fields[i].Id, 0, (short)spot.X, (short)spot.Y, new ItemSlot?[7], new ItemSlot?[20], new ItemSlot?[20])));
        }
        world.Tick();
    }

    /// <summary>Sixty spots from the map's own, side by side along their ground.</summary>
    private static List<MapSpot> Spread(MapLayout m) =>
        [.. Enumerable.Range(0, MobsPerMap).Select(k => m.MobSpots[k % m.MobSpots.Count] with
            { X = Math.Clamp(m.MobSpots[k % m.MobSpots.Count].X + (k / m.MobSpots.Count) * 8, 0, m.PixelWidth - 1) })];

    [Benchmark]
    public void WorldTick() => world.Tick();
}
