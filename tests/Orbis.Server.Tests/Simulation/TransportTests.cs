/*
 * Checks capsule travel in the whole world: using a capsule opens a numbered list of places, and a
 * later pick of a row moves the player there. Use sends the first request and decodes the list,
 * Pick sends the second, and the Player returned by Enter then shows the map reached. The list is
 * state held between the two requests: a pick spends it, even a bad one, so each jump needs a Use
 * of its own.
 */
using Orbis.Server.Content;
using Orbis.Server.Storage;
using Orbis.Server.World.Simulation;
using static Orbis.Server.Tests.Simulation.SmallWorld;

namespace Orbis.Server.Tests.Simulation;

/// <summary>Capsule lists and jumps in the whole world, stepped by hand; the main task is set per test.</summary>
public sealed class TransportTests
{
    private static readonly WorldAtlas WholeWorld = WorldAtlas.Default();

    private readonly GameWorld world = new(WholeWorld, new FakePlaceStore());
    private readonly FakeLink link = new(1);
    private int task;
    private readonly ItemSlot?[] bag = new ItemSlot?[20];

    public TransportTests()
    {
        bag[1] = new ItemSlot(ItemCatalog.CAPSULE, 1);
        // Both lambdas read the fields when called, so a test may set the task or fill a slot
        // after construction. Slot 0 stays empty for the refusals.
        world.AddSystem(new TransportSystem(_ => task, _ => bag));
    }

    private Player Enter(int gender, int mapId, short x, short y)
    {
        var c = Character(1, "Alice", mapId, x: x, y: y) with { Gender = (sbyte)gender };
        world.Apply(new EnterRequest(link, c));
        link.Clear();
        return world.PlayerOf(1)!;
    }

    /// <summary>Uses a capsule and reads the list it opens.</summary>
    private List<(string Name, string Planet)> Use(int slot = 1)
    {
        link.Clear();
        world.Apply(new CapsuleUseRequest(link, slot, ItemCatalog.CAPSULE));
        var r = Assert.Single(link.Of(Cmd.MAP_TRASPORT));
        var rows = new List<(string, string)>();
        // The count byte is read once, by the initializer; after it come a name and a planet for
        // each row, and nothing may be left over.
        for (int n = r.readUnsignedByte(); n > 0; n--)
            rows.Add((r.readUTF(), r.readUTF()));
        Assert.Equal(0, r.available());
        return rows;
    }

    private void Pick(int row)
    {
        link.Clear();
        world.Apply(new MapSelectRequest(link, row));
    }

    private static string Name(int id) => WorldMaps.Names[id];

    [Fact]
    public void A_capsule_offers_home_station_and_far_places_and_then_the_way_back_to_the_spot_it_left()
    {
        var me = Enter(gender: 1, mapId: 30, x: 300, y: 336);
        var start = (me.X, me.Y);

        var rows = Use();
        Assert.Equal(
            [Transport.Home, Transport.Station, Name(0), Name(7), Name(14), Name(5), Name(47), Name(84)],
            rows.Select(r => r.Name));
        Assert.Equal("Veluna", rows[0].Planet);

        Pick(1);
        Assert.Equal(25, me.Zone.MapId);
        Assert.NotEmpty(link.Of(Cmd.MAP_INFO));

        rows = Use();
        Assert.Equal([Transport.Home, Transport.ReturnPrefix + Name(30), Transport.Station], rows.Take(3).Select(r => r.Name));
        // Row 1 was the station in the first list; now the return row stands there and the station
        // has moved to row 2.
        Pick(1);
        Assert.Equal((30, start.X, start.Y), (me.Zone.MapId, me.X, me.Y));
    }

    /// <summary>
    /// Slot 2 is where the capsule lies; -1 names no slot, so the capsule has to be found in the
    /// bag by its template.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void The_special_capsule_offers_the_ends_of_the_long_roads_after_the_ordinary_rows(int slot)
    {
        bag[2] = new ItemSlot(ItemCatalog.CapsuleVip, 1);
        var me = Enter(gender: 0, mapId: 0, x: 400, y: 336);
        var ordinary = Use().Select(r => r.Name).ToList();

        link.Clear();
        world.Apply(new CapsuleUseRequest(link, slot, ItemCatalog.CapsuleVip));
        var r = Assert.Single(link.Of(Cmd.MAP_TRASPORT));
        var special = new List<string>();
        // The loop's step reads the planet after the body has read the name, which keeps the
        // reader on row boundaries.
        for (int n = r.readUnsignedByte(); n > 0; n--, r.readUTF())
            special.Add(r.readUTF());

        Assert.Equal([.. ordinary, Name(80), Name(102), Name(122)], special);
        Pick(special.IndexOf(Name(80)));
        Assert.Equal(80, me.Zone.MapId);
    }

    [Theory]
    [InlineData(30, false)]
    [InlineData(31, true)]
    public void Capsules_offer_the_ice_region_from_task_31(int mainTask, bool offered)
    {
        task = mainTask;
        var me = Enter(gender: 0, mapId: 0, x: 400, y: 336);

        var rows = Use();
        Assert.Equal(offered, rows.Any(r => r.Name == Name(WorldMaps.FrigalGate)));
        if (offered)
        {
            Pick(rows.FindIndex(r => r.Name == Name(WorldMaps.FrigalGate)));
            Assert.Equal(WorldMaps.FrigalGate, me.Zone.MapId);
        }
    }

    [Fact]
    public void A_pick_needs_a_list_of_its_own_and_a_row_inside_it()
    {
        var me = Enter(gender: 0, mapId: 0, x: 400, y: 336);

        // A slot that no longer holds the capsule, and a template named but not carried, open nothing.
        world.Apply(new CapsuleUseRequest(link, 0, ItemCatalog.CAPSULE));
        world.Apply(new CapsuleUseRequest(link, -1, ItemCatalog.CapsuleVip));
        Assert.Empty(link.Sent);

        Pick(0);
        Assert.Equal(0, me.Zone.MapId);

        var rows = Use();
        // Rows count from 0, so rows.Count is the first number past the end.
        Pick(rows.Count);
        Assert.Equal(0, me.Zone.MapId);
        // The list was spent by the bad pick as well.
        Pick(0);
        Assert.Equal(0, me.Zone.MapId);
        Assert.Empty(link.Sent);

        // With a fresh list the same row 0 works, so the refusals above came from the missing
        // list.
        Use();
        Pick(0);
        Assert.Equal(StartingCharacter.HomeMap(0), me.Zone.MapId);
    }
}
