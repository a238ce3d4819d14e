using BenchmarkDotNet.Attributes;
using Orbis.Client;
using Char = Orbis.Client.Char;
using Orbis.Server.Content.Maps;
using Orbis.Server.Storage;
using Orbis.Server.World.Simulation;

namespace Orbis.Bench;

/// <summary>
/// The local character's focus search over a busy map (60 monsters, 50 players, 100 ground items), which runs
/// every tick; against the 2 ms frame budget. `dotnet run -c Release --project bench/Orbis.Bench -- --filter '*FocusSearchBench*'`
/// </summary>
[MemoryDiagnoser]
public class FocusSearchBench
{
    private Char me = null!;

    [GlobalSetup]
    public void Setup()
    {
        ClientState.Reset();
        GameScr.arrMobTemplate = [new MobTemplate { mobTemplateId = 0, type = Mob.TYPE_DI, name = "m", hp = 100, speed = 1, rangeMove = 40 }];
        ItemTemplates.add(new ItemTemplate { id = 1, name = "i", type = 9 });
        var rnd = new Random(5);
        for (int i = 0; i < 60; i++)
            GameScr.vMob.addElement(new Mob(i, false, false, false, false, false, 0, 0, 100, 1, 100, rnd.Next(0, 1200), 240, Mob.MA_WALK, 0));
        for (int i = 0; i < 50; i++)
            GameScr.vCharInMap.addElement(new Char { charID = 100 + i, cx = rnd.Next(0, 1200), cy = 240, statusMe = Char.A_STAND });
        for (int i = 0; i < 100; i++)
            GameScr.vItemMap.addElement(new ItemMap(-1, i, ItemTemplates.get(1)!, rnd.Next(0, 1200), 240));
        me = Char.myCharz();
        me.cx = 600;
        me.cy = 240;
        me.myskill = new Skill { template = new SkillTemplate { type = SkillTemplate.TYPE_ATTACK }, dx = 40, dy = 30 };
    }

    [Benchmark]
    public void Search()
    {
        GameCanvas.gameTick = 1;
        me.timeFocusToMob = 0;
        me.mobFocus = null;
        me.charFocus = null;
        me.itemFocus = null;
        me.searchFocus();
    }
}

/// <summary>
/// Twenty players fighting the sixty monsters of one field: every tick each sends one blow and the world ticks
/// (monsters strike back, die, drop, come back). Ten ticks make a second of world time.
/// `dotnet run -c Release --project bench/Orbis.Bench -- --filter '*FightBench*'`
/// </summary>
[MemoryDiagnoser]
public class FightBench
{
    public const int Players = 20, Mobs = 60;

    private GameWorld world = null!;
    private readonly List<IPlayerLink> links = [];
    private long now;
    private int round;

    [GlobalSetup]
    public void Setup()
    {
        var field = MapLayouts.All.First(m => m.MobSpots.Count > 0);
        field = field with
        {
            MobSpots = [.. Enumerable.Range(0, Mobs).Select(k => field.MobSpots[0] with { X = Math.Clamp(field.MobSpots[0].X + (k % 10) * 6, 0, field.PixelWidth - 1) })],
        };
        world = new GameWorld(new WorldAtlas([field]), new NoStore(), saveEvery: int.MaxValue);
        world.AddSystem(new CombatSystem(() => now, new Random(1)));
        ObjectSystems.Install(world);
        var spot = field.MobSpots[0];
        for (int i = 0; i < Players; i++)
        {
            var link = new NullLink(i + 1);
            links.Add(link);
            world.Apply(new EnterRequest(link, new CharacterRecord(i + 1, i + 1, "P" + i, (sbyte)(i % 3), 64, 1000, 1000, 0, 0, 0,
                field.Id, 0, (short)(spot.X + i % 10 * 6), (short)spot.Y, new ItemSlot?[7], new ItemSlot?[20], new ItemSlot?[20])));
        }
        world.Tick();
    }

    [Benchmark]
    public void Tick()
    {
        now += 100;
        round++;
        for (int i = 0; i < links.Count; i++)
        {
            world.Apply(new AttackRequest(links[i], [(i + round) % Mobs], [], 1));
            // Fallen players rise at once so the fight goes on.
            world.Apply(new ReviveRequest(links[i], InPlace: false));
        }
        world.Tick();
    }
}
