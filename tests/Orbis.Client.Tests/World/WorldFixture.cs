/*
 * Builds the small world that map and monster tests run on. The constructor fills static template
 * tables and a 40 by 12 tile map before each test. A test then either places objects directly with
 * NewMob and MeStanding and moves monsters on with Ticks, or writes map records with the Write
 * helpers inside Payload, which wraps the bytes in a Message. Those bytes carry no field names, so
 * the order and width of the writes must match what the reader expects.
 */
using Orbis.Client.Tests.Net;

namespace Orbis.Client.Tests.World;

/// <summary>A dispatcher test with small template tables and a flat map: ground (T_TOP) on tile row 10, y 240.</summary>
public abstract class WorldTestBase : DispatchTestBase
{
    /// <summary>
    /// Tile row 10 times 24 pixels per tile; it has to move together with the row flagged in the
    /// constructor.
    /// </summary>
    public const int GROUND_Y = 240;
    protected const int T_TOP = 2;

    protected WorldTestBase()
    {
        // Each template's id equals its position in the array, so an id also works as an index;
        // the same holds for the NPC templates below.
        GameScr.arrMobTemplate =
        [
            Template(0, Mob.TYPE_DUNG, speed: 0, range: 0),
            Template(1, Mob.TYPE_DI, speed: 1, range: 40),
            Template(2, Mob.TYPE_DI, speed: 2, range: 40),
            Template(3, Mob.TYPE_BAY, speed: 3, range: 60),
        ];
        GameScr.arrNpcTemplate = Enumerable.Range(0, 20).Select(i => new NpcTemplate { npcTemplateId = i, name = "NPC " + i }).ToArray();
        ItemTemplates.add(new ItemTemplate { id = 12, name = "Đậu thần", type = Item.TYPE_DAUTHAN });
        ItemTemplates.add(new ItemTemplate { id = 190, name = "Vàng", type = 9 });
        TileMap.tmw = 40;
        TileMap.tmh = 12;
        // New cells are 0, so only indexes 400 to 439 carry a flag and the rest is open air.
        TileMap.types = new int[TileMap.tmw * TileMap.tmh];
        for (int x = 0; x < TileMap.tmw; x++)
            TileMap.types[10 * TileMap.tmw + x] = T_TOP;
        // The local character stands far from the monsters unless a test moves it.
        var me = Char.myCharz();
        // The map is 40 * 24 = 960 pixels wide, so 900 is still on it, 600 away from the default
        // monster at 300.
        me.cx = 900;
        me.cy = GROUND_Y;
    }

    private static MobTemplate Template(int id, int type, int speed, int range) => new()
    {
        mobTemplateId = (sbyte)id, type = (sbyte)type, name = "Mob " + id, hp = 100, speed = (sbyte)speed, rangeMove = (sbyte)range,
    };

    protected static Mob NewMob(int templateId, int x = 300, int mobId = 0, int status = Mob.MA_WALK) =>
        new(mobId, false, false, false, false, false, templateId, 0, 100, 1, 100, x, GROUND_Y, status, 0);

    /// <summary>The local character standing on the ground at x 300 with this health and energy, full.</summary>
    protected static Char MeStanding(long hp, long mp)
    {
        // This is the one shared character, not a new one: a second call overwrites the values of
        // the first.
        var me = Char.myCharz();
        me.charID = 1;
        me.cHP = me.cHPFull = hp;
        me.cMP = me.cMPFull = mp;
        me.statusMe = Char.A_STAND;
        me.cx = 300;
        me.cy = GROUND_Y;
        return me;
    }

    protected static void Ticks(int n, params Mob[] mobs)
    {
        for (int i = 0; i < n; i++)
        {
            // The tick rises before the updates, so the monsters see the new value. It is not
            // reset, and a later call counts on from there.
            GameCanvas.gameTick++;
            foreach (var m in mobs)
                m.update();
        }
    }

    /// <summary>Writes one monster record of the map information (message longs are 4 bytes).</summary>
    protected static void WriteMob(myWriter w, int templateId, int x, int y, bool isBoss = false, int status = Mob.MA_WALK,
        int hp = 80, int maxHp = 100)
    {
        // Only the second of the five leading flags is true; the other fixed bytes are filler the
        // record needs to keep its length.
        w.writeBool(false); w.writeBool(true); w.writeBool(false); w.writeBool(false); w.writeBool(false);
        w.writeByte(templateId);
        w.writeByte(2);
        w.writeInt(hp);
        w.writeByte(5);
        w.writeInt(maxHp);
        w.writeShort(x);
        w.writeShort(y);
        w.writeByte(status);
        w.writeByte(0);
        w.writeBool(isBoss);
    }

    protected static void WriteNpc(myWriter w, int templateId, int cx, int cy)
    {
        w.writeByte(0);
        w.writeShort(cx);
        w.writeShort(cy);
        w.writeByte(templateId);
        w.writeShort(-1);
    }

    protected static void WriteItem(myWriter w, int itemMapId, int templateId, int x, int y, int owner, int extra = 0)
    {
        w.writeShort(itemMapId);
        w.writeShort(templateId);
        w.writeShort(x);
        w.writeShort(y);
        w.writeInt(owner);
        // The extra short is present only for this owner value. Writing it for another owner would
        // shift every field after it, so extra is ignored then.
        if (owner == ItemMap.OWNER_WITH_EXTRA)
            w.writeShort(extra);
    }

    protected static Message Payload(Action<myWriter> write)
    {
        var w = new myWriter();
        write(w);
        // A callback that writes nothing may leave getData null, which becomes an empty payload.
        // The command is MAP_INFO whatever was written.
        return new Message(Cmd.MAP_INFO, w.getData() ?? []);
    }
}
