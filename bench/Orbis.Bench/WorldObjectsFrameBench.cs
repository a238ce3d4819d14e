using BenchmarkDotNet.Attributes;
using Orbis.TestSupport;

namespace Orbis.Bench;

/// <summary>
/// The world's objects of a busy map in one frame on the client: the logic step of 60 patrolling monsters,
/// 100 ground items (ten of them flying to a picker) and 10 characters, then their paint (sprites, health bars,
/// names, bubbles) into the recording device at zoom 2, the client's fonts and resources loaded.
/// `dotnet run -c Release --project bench/Orbis.Bench -- --filter '*WorldObjectsFrameBench*'`
/// </summary>
[MemoryDiagnoser]
public class WorldObjectsFrameBench
{
    public const int Mobs = 60, Items = 100, Npcs = 10;
    private const int Ground = 240;

    private BenchClient client = null!;
    private readonly mGraphics g = new();
    private readonly List<ItemMap> flyers = [];

    [GlobalSetup]
    public void Setup()
    {
        // Text measured as the recording device does, but not kept: a real host keeps nothing per draw.
        client = new BenchClient(new RecordingGraphicsDevice { Record = false }, new RecordingTextDevice { Record = false });

        GameScr.arrMobTemplate = [.. Enumerable.Range(0, 36).Select(i => new MobTemplate
        {
            mobTemplateId = (sbyte)i, type = (sbyte)(i % 6), name = "Quái " + i, hp = 100, speed = (sbyte)(1 + i % 4), rangeMove = 60,
        })];
        GameScr.arrNpcTemplate = [.. Enumerable.Range(0, Npcs).Select(i => new NpcTemplate { npcTemplateId = i, name = "Người " + i })];
        ItemTemplates.add(new ItemTemplate { id = 13, name = "Đậu thần", iconID = 0 });
        TileMap.tmw = 60;
        TileMap.tmh = 12;
        TileMap.types = new int[TileMap.tmw * TileMap.tmh];
        for (int x = 0; x < TileMap.tmw; x++)
            TileMap.types[10 * TileMap.tmw + x] = 2;
        GameScr.gW = 512;
        GameScr.gH = 300;
        GameScr.cmx = 0;
        GameScr.cmy = 0;
        for (int i = 0; i < Mobs; i++)
            GameScr.vMob.addElement(new Mob(i, false, false, false, false, false, i % 36, 0, 60 + i % 40, 5, 100,
                20 + i * 8, Ground, Mob.MA_WALK, (sbyte)(i % 10 == 0 ? 1 : 0)));
        for (int i = 0; i < Npcs; i++)
        {
            var npc = new Npc(i, 0, 40 + i * 48, Ground, i, -1);
            npc.say("Chào bạn!");
            GameScr.vNpc.addElement(npc);
        }
        for (int i = 0; i < Items; i++)
        {
            var item = ItemMap.addDropped(-1, i, 13, 10 + i * 5, Ground)!;
            if (i % 10 == 0)
                flyers.Add(item);
        }
        var me = Orbis.Client.Char.myCharz();
        me.cx = 2000;
        me.cy = Ground;
    }

    [GlobalCleanup]
    public void Cleanup() => client.Dispose();

    [Benchmark]
    public int LogicStepAndPaint()
    {
        GameCanvas.gameTick++;
        for (int i = 0; i < GameScr.vMob.size(); i++)
            ((Mob)GameScr.vMob.elementAt(i)!).update();
        for (int i = GameScr.vItemMap.size() - 1; i >= 0; i--)
            ((ItemMap)GameScr.vItemMap.elementAt(i)!).update();
        // Ten items are always on their way to a picker: an arrived one is laid back and sent off again.
        foreach (var item in flyers)
        {
            if (item.status == ItemMap.STATUS_FLYING && item.x != item.xEnd)
                continue;
            if (item.status == ItemMap.STATUS_FLYING)
            {
                item.status = ItemMap.STATUS_LYING;
                item.x = item.xEnd - 40;
                item.y = Ground;
                GameScr.vItemMap.addElement(item);
            }
            item.setPoint(item.x + 40, item.y - 30);
        }
        GameScr.updateObjects();
        GameScr.paintObjectsUnder(g);
        GameScr.paintObjectNames(g);
        return GameScr.vItemMap.size();
    }

}
