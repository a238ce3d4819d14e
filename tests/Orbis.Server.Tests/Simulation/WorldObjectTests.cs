/*
 * Checks monsters, ground items, bags and the first tasks by applying requests to a GameWorld on
 * the real atlas and reading the messages sent to each FakeLink. ObjectSystems.Install returns the
 * WorldObjects through which bags, tasks and the gold purse are reached, and FakeObjectStore keeps
 * what is saved under the character's id. Delays are checked by counting calls of world.Tick.
 * Character 1 has to enter before FieldObjects is used, since the zone is found through that
 * player.
 */
using Orbis.Server.Content;
using Orbis.Server.World.Simulation;
using Orbis.TestSupport.World;
using static Orbis.Server.Tests.Simulation.SmallWorld;

namespace Orbis.Server.Tests.Simulation;

/// <summary>Monsters, ground items and the first task in the real world's first field (map 1, next to village 0).</summary>
public sealed class WorldObjectTests
{
    private const int Field = 1;
    private readonly GameWorld world = new(WorldAtlas.Default(), new FakePlaceStore());
    private readonly WorldObjects objects;
    private readonly FakeObjectStore store = new();

    private readonly TaskSystem tasks;

    public WorldObjectTests()
    {
        objects = ObjectSystems.Install(world, store: store);
        tasks = objects.Tasks;
    }

    private sealed class FakeObjectStore : IObjectStore
    {
        public Dictionary<int, Storage.ItemSlot?[]> Bags { get; } = [];

        public Dictionary<int, Storage.TaskPlace> Tasks { get; } = [];

        /// <summary>
        /// Stores a copy, so later changes to the live bag do not show here until it is saved
        /// again; the drop test relies on this to see that a throw saves.
        /// </summary>
        public void SaveBag(int characterId, IReadOnlyList<Storage.ItemSlot?> bag) => Bags[characterId] = [.. bag];

        public Storage.TaskPlace? Task(int characterId) => Tasks.GetValueOrDefault(characterId);

        public void SaveTask(int characterId, Storage.TaskPlace task) => Tasks[characterId] = task;
    }

    private FakeLink Enter(int id, int mapId, int x, int y)
    {
        var client = new FakeLink(id);
        world.Apply(new EnterRequest(client, Character(id, "P" + id, mapId, 0, (short)x, (short)y)));
        return client;
    }

    /// <summary>
    /// Gives the zone character 1 stands in at the moment of the call, which is the field only
    /// while that player is there. The task test starts in map 0 and so uses it only after the
    /// teleport.
    /// </summary>
    private ZoneObjects FieldObjects => world.PlayerOf(1)!.Zone.Objects;

    [Fact]
    public void A_field_is_sent_with_its_monsters_and_items_and_its_monsters_patrol_inside_their_range()
    {
        var spot = MobSpawns.Of(world.Atlas.Get(Field)!.Layout)[0];
        var client = Enter(1, Field, spot.X, spot.Y);

        var map = MapPayloads.MapInfo(client.Of(Cmd.MAP_INFO)[0]);
        Assert.NotEmpty(map.Mobs);
        Assert.Equal(FieldObjects.Items.Count, map.Items.Length);
        Assert.Contains(map.Items, i => i.TemplateId == GroundLoot.Bean && i.OwnerId == GroundItem.NoOwner);
        // No tick has run yet, so the first monster still stands on its spawn spot with full
        // health.
        var first = map.Mobs[0];
        Assert.Equal((first.X, first.Y, first.Hp), ((short)spot.X, (short)spot.Y, first.MaxHp));

        var walker = FieldObjects.Mobs.First(m => m.Template.Type != MobTemplates.STANDS);
        int min = int.MaxValue, max = int.MinValue;
        for (int i = 0; i < 400; i++)
        {
            world.Tick();
            min = Math.Min(min, walker.X);
            max = Math.Max(max, walker.X);
        }
        // Allows three steps of overshoot at each end. With a start at 300, a range of 50 and a
        // speed of 2 the slack is 6, so min must lie in 244 to 300 and max in 300 to 356.
        int slack = walker.Template.Speed * 3;
        Assert.InRange(min, walker.XFirst - walker.Template.RangeMove - slack, walker.XFirst);
        Assert.InRange(max, walker.XFirst, walker.XFirst + walker.Template.RangeMove + slack);
    }

    [Fact]
    public void A_resting_monster_is_told_to_stop_and_walk_again_and_a_dead_one_comes_back_after_its_delay()
    {
        var spot = MobSpawns.Of(world.Atlas.Get(Field)!.Layout)[0];
        var client = Enter(1, Field, spot.X, spot.Y);
        while (world.Ticks < MonsterSystem.RestEvery + MonsterSystem.RestTicks)
            world.Tick();
        var moves = client.Of(Cmd.NPC_IS_MOVE).Select(r => (r.readUnsignedByte(), r.readBool())).ToList();
        // The division gives the number of the rest, 1 for the first, and the remainder turns it
        // into a monster's index: 1 if the field has several monsters, 0 if it has one.
        int rester = (int)(MonsterSystem.RestEvery / MonsterSystem.RestEvery % FieldObjects.Mobs.Count);
        Assert.Equal([(rester, true), (rester, false)], moves);

        var mob = FieldObjects.Mobs[0];
        MonsterSystem.Kill(world, mob);
        client.Clear();
        // Stops one tick early to show that nothing comes back too soon; the single tick after the
        // check must bring the monster back.
        for (int i = 0; i < MonsterSystem.RespawnTicks - 1; i++)
            world.Tick();
        Assert.Empty(client.Of(Cmd.NPC_LIVE));
        world.Tick();
        var live = Assert.Single(client.Of(Cmd.NPC_LIVE));
        // Takes the index byte, passes over two bytes and then reads the health; the tuple's
        // left-to-right evaluation keeps these reads in message order.
        Assert.Equal((0, mob.MaxHp), (live.readUnsignedByte(), (long)Skip(live, 2).readInt()));
        Assert.True(mob.IsAlive);
    }

    [Fact]
    public void An_item_in_reach_goes_to_the_bag_others_see_it_picked_and_it_lies_there_again_later()
    {
        var bean = world.Atlas.Get(Field)!.Layout.MobSpots[0];
        var picker = Enter(1, Field, bean.X + 36, bean.Y);
        var other = Enter(2, Field, bean.X + 36, bean.Y);
        var item = FieldObjects.Items.First(i => i.TemplateId == GroundLoot.Bean);
        picker.Clear();
        other.Clear();

        world.Apply(new PickRequest(picker, item.Id));

        Assert.Equal(item.Id, picker.Of(Cmd.ITEMMAP_MYPICK)[0].readShort());
        var seen = Assert.Single(other.Of(Cmd.ITEMMAP_PLAYERPICK));
        Assert.Equal((item.Id, 1), (seen.readShort(), seen.readInt()));
        Assert.Single(picker.Of(Cmd.BAG));
        Assert.Equal(GroundLoot.Bean, objects.Bag(world.PlayerOf(1)!)[0]!.TemplateId);
        // No tick has run since the pick, so the bag was saved with the pick itself and not at
        // some later moment.
        Assert.Equal(GroundLoot.Bean, store.Bags[1][0]!.TemplateId);
        Assert.DoesNotContain(item, FieldObjects.Items);

        other.Clear();
        for (int i = 0; i < GroundItemSystem.ReturnTicks; i++)
            world.Tick();
        var back = MapPayloads.Item(Assert.Single(other.Of(Cmd.ITEMMAP_ADD)));
        Assert.Equal((GroundLoot.Bean, (short)item.X), (back.TemplateId, back.X));
    }

    [Fact]
    public void Gold_goes_to_the_purse_and_not_the_bag_and_with_no_purse_it_stays_on_the_ground()
    {
        var spot = world.Atlas.Get(Field)!.Layout.MobSpots[0];
        var picker = Enter(1, Field, spot.X - 36, spot.Y);
        var other = Enter(2, Field, spot.X - 36, spot.Y);
        var gold = FieldObjects.Items.First(i => i.TemplateId == ItemCatalog.Gold);
        var bag = objects.Bag(world.PlayerOf(1)!).ToArray();
        picker.Clear();

        // EarnGold is not set yet, so there is no purse to take the gold: the pick is refused and
        // the pile stays.
        world.Apply(new PickRequest(picker, gold.Id));
        Assert.Empty(picker.Of(Cmd.ITEMMAP_MYPICK));
        Assert.Contains(gold, FieldObjects.Items);

        long earned = 0;
        // Gold paid to anyone but character 1 takes a million off, so a wrong payee cannot leave
        // the right sum.
        objects.EarnGold = (p, n) => earned += p.Id == 1 ? n : -1_000_000;
        world.Apply(new PickRequest(picker, gold.Id));

        Assert.Equal(GroundLoot.GoldPile, earned);
        Assert.Equal(GroundLoot.GoldPile, Assert.Single(picker.Of(Cmd.ME_CHANGE_COIN)).readInt());
        Assert.Equal(gold.Id, picker.Of(Cmd.ITEMMAP_MYPICK)[0].readShort());
        // This link was not cleared, so Single also shows that the refused pick was not announced.
        Assert.Equal(gold.Id, Assert.Single(other.Of(Cmd.ITEMMAP_PLAYERPICK)).readShort());
        Assert.Empty(picker.Of(Cmd.BAG));
        Assert.Equal(bag, objects.Bag(world.PlayerOf(1)!));
        Assert.DoesNotContain(gold, FieldObjects.Items);
    }

    [Fact]
    public void A_drop_lands_under_its_owner_who_alone_may_pick_it_until_its_time_runs_out()
    {
        var at = world.Atlas.Get(Field)!.Layout.MobSpots[0];
        var owner = Enter(1, Field, at.X + 36, at.Y);
        var other = Enter(2, Field, at.X + 36, at.Y);
        world.Apply(new PickRequest(owner, FieldObjects.Items.First(i => i.TemplateId == GroundLoot.Bean).Id));
        owner.Clear();
        other.Clear();

        world.Apply(new ThrowRequest(owner, 0));

        var mine = Assert.Single(owner.Of(Cmd.ME_THROW));
        int id = mine.readShort();
        Assert.Equal((GroundLoot.Bean, (short)(at.X + 36)), (mine.readShort(), mine.readShort()));
        var theirs = Assert.Single(other.Of(Cmd.PLAYER_THROW));
        Assert.Equal((1, id), (theirs.readInt(), (int)theirs.readShort()));
        Assert.Null(objects.Bag(world.PlayerOf(1)!)[0]);
        Assert.Null(store.Bags[1][0]);

        world.Apply(new PickRequest(other, id));
        Assert.Empty(other.Of(Cmd.ITEMMAP_MYPICK));
        Assert.NotNull(FieldObjects.Item(id));
        // The pick refused above goes through once OwnTicks have passed, with the item still lying
        // under the same id.
        for (int i = 0; i < WorldObjects.OwnTicks; i++)
            world.Tick();
        world.Apply(new PickRequest(other, id));
        Assert.Single(other.Of(Cmd.ITEMMAP_MYPICK));
    }

    /// <summary>
    /// The columns are the reason, the player's x distance from the first monster spot, and a code
    /// for the request: 0 picks the bean, -1 throws slot 3, -2 throws slot 200, and other numbers
    /// are taken as an item id.
    /// </summary>
    public static TheoryData<string, int, int> BadRequests => new()
    {
        { "an item out of reach", GroundItemSystem.PickReach + 50, 0 },
        { "an item that is not there", 36, 999 },
        { "a drop of an empty slot", 36, -1 },
        { "a drop of a slot past the bag", 36, -2 },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public void Picks_and_drops_that_break_the_rules_change_nothing(string why, int dx, int which)
    {
        var at = world.Atlas.Get(Field)!.Layout.MobSpots[0];
        var client = Enter(1, Field, at.X + dx, at.Y);
        var items = FieldObjects.Items.ToList();
        client.Clear();

        WorldRequest request = which switch
        {
            0 => new PickRequest(client, items.First(i => i.TemplateId == GroundLoot.Bean).Id),
            -1 => new ThrowRequest(client, 3),
            -2 => new ThrowRequest(client, 200),
            _ => new PickRequest(client, which),
        };
        world.Apply(request);

        Assert.True(client.Sent.Count == 0, why);
        Assert.Equal(items, FieldObjects.Items);
        Assert.All(objects.Bag(world.PlayerOf(1)!), Assert.Null);
    }

    [Fact]
    public void The_first_task_is_sent_on_arrival_and_advances_by_talking_walking_and_picking()
    {
        var chief = world.Atlas.Get(0)!.Layout.Npcs.First(n => n.TemplateId == 0);
        var client = Enter(1, 0, chief.X, chief.Y);
        world.Tick();
        var task = Assert.Single(client.Of(Cmd.TASK_GET));
        Assert.Equal((FirstTask.FirstId, 0), (task.readShort(), (int)task.readByte()));

        world.Apply(new NpcMenuRequest(client, 0));
        world.Apply(new NpcChoiceRequest(client, 0, 0));
        world.Apply(new TeleportRequest(client, Field, 0, 0));
        world.Tick();
        // Counted since entry: one message for the talk with the chief and one for the arrival in
        // the field. The pick below makes it three.
        Assert.Equal(2, client.Of(Cmd.TASK_NEXT).Count);

        var bean = FieldObjects.Items.First(i => i.TemplateId == GroundLoot.Bean);
        // The teleport put the player at 0, 0, so a move to the bean comes before the pick.
        world.Apply(new MoveRequest(client, bean.X, bean.Y));
        world.Apply(new PickRequest(client, bean.Id));
        Assert.Equal(3, client.Of(Cmd.TASK_NEXT).Count);
        // Steps count from 0, so 3 means that talking, walking and picking are done.
        Assert.Equal(3, objects.Task(world.PlayerOf(1)!).Step);
        Assert.Equal(new Storage.TaskPlace(FirstTask.FirstId, 3, 0), store.Tasks[1]);

        // Back to the chief ends the first task; the next one counts monsters beaten in the field.
        world.Apply(new TeleportRequest(client, 0, chief.X, chief.Y));
        world.Apply(new NpcMenuRequest(client, 0));
        world.Apply(new NpcChoiceRequest(client, 0, 0));
        Assert.Equal(FirstTask.NextId, objects.Task(world.PlayerOf(1)!).Task.Id);
        world.Apply(new TeleportRequest(client, Field, 0, 0));
        client.Clear();
        // Reports a kill straight to the task system, without a fight.
        tasks.Killed(world.PlayerOf(1)!);
        Assert.Equal(1, Assert.Single(client.Of(Cmd.TASK_UPDATE)).readShort());

        // Another run of the world over the same store picks the task up where it was.
        var again = new GameWorld(WorldAtlas.Default(), new FakePlaceStore());
        ObjectSystems.Install(again, store: store);
        var back = new FakeLink(1);
        // The same character id is what ties this player to the stored task.
        again.Apply(new EnterRequest(back, Character(1, "P1", 0, 0, (short)chief.X, (short)chief.Y)));
        again.Tick();
        var resumed = Assert.Single(back.Of(Cmd.TASK_GET));
        Assert.Equal((FirstTask.NextId, 0), (resumed.readShort(), (int)resumed.readByte()));
    }

    [Fact]
    public void A_stored_task_further_than_the_worlds_tasks_keeps_its_id_through_its_training()
    {
        // Has to be in the store before Enter, so that the arrival finds it.
        store.Tasks[1] = new Storage.TaskPlace(NpcLinks.IceRegionTask, 0, 0);
        var client = Enter(1, Field, 0, 0);
        world.Tick();
        Assert.Equal(NpcLinks.IceRegionTask, Assert.Single(client.Of(Cmd.TASK_GET)).readShort());

        client.Clear();
        // Reports just as many kills as the training step asks for, so the last one finishes it
        // and a second TASK_GET goes out, still with the stored id.
        for (int i = 0; i < FirstTask.After(0).Steps[0].Count; i++)
            tasks.Killed(world.PlayerOf(1)!);

        Assert.Equal(NpcLinks.IceRegionTask, Assert.Single(client.Of(Cmd.TASK_GET)).readShort());
        Assert.Equal(NpcLinks.IceRegionTask, store.Tasks[1].TaskId);
    }

    /// <summary>
    /// Moves the given reader itself and returns it, so the call can be chained with the next read.
    /// </summary>
    private static myReader Skip(myReader r, int bytes)
    {
        for (int i = 0; i < bytes; i++)
            r.readByte();
        return r;
    }
}
