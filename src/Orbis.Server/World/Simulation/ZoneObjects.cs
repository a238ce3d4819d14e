using Orbis.Server.Content;

namespace Orbis.Server.World.Simulation;

/// <summary>A non-player character standing in a zone; clients name it by its template id.</summary>
public sealed record ZoneNpc(int TemplateId, int X, int Y);

/// <summary>
/// The monsters, non-player characters and ground items of one zone, made from the map's content when the
/// zone first needs them. Only the world loop touches them.
/// </summary>
public sealed class ZoneObjects
{
    /// <summary>Clients count each kind in one unsigned byte.</summary>
    public const int MaxPerKind = byte.MaxValue;

    // Item-map ids travel as shorts; they wrap past this.
    private const int MaxItemId = short.MaxValue;

    // Drawn on the ground line: clients put NPCs this much lower than they are sent.
    private const int NpcGroundOffset = 3;

    private readonly List<ZoneMob> mobs = [];
    private readonly List<ZoneNpc> npcs = [];
    private readonly List<GroundItem> items = [];
    private readonly List<(GroundSpawn Spawn, long At)> pendingSpawns = [];
    private int nextItemId;

    /// <summary>The world's tick as the zone's systems last saw it; ownership runs out by it.</summary>
    public long Now { get; set; }

    public IReadOnlyList<ZoneMob> Mobs => mobs;

    public IReadOnlyList<ZoneNpc> Npcs => npcs;

    public IReadOnlyList<GroundItem> Items => items;

    public static ZoneObjects Populate(MapTerrain map)
    {
        var objects = new ZoneObjects();
        foreach (var spot in map.Layout.Npcs.Take(MaxPerKind))
            objects.npcs.Add(new ZoneNpc(spot.TemplateId, spot.X, spot.Y));
        foreach (var spawn in MobSpawns.Of(map.Layout).Take(MaxPerKind))
        {
            if (spawn.TemplateId < 0 || spawn.TemplateId >= MobTemplates.All.Count)
                continue;
            objects.mobs.Add(new ZoneMob(objects.mobs.Count, spawn.TemplateId, MobTemplates.All[spawn.TemplateId], spawn.Level, spawn.X, spawn.Y, spawn.Hp));
        }
        foreach (var spawn in GroundLoot.Of(map.Layout))
            objects.AddItem(spawn.TemplateId, spawn.Quantity, spawn.X, spawn.Y, home: spawn);
        return objects;
    }

    public ZoneNpc? Npc(int templateId) => npcs.FirstOrDefault(n => n.TemplateId == templateId);

    public ZoneMob? Mob(int index) => index >= 0 && index < mobs.Count ? mobs[index] : null;

    public GroundItem? Item(int id) => items.FirstOrDefault(i => i.Id == id);

    /// <summary>A new item on the ground; null when the zone already holds as many as clients can count.</summary>
    public GroundItem? AddItem(short templateId, int quantity, int x, int y, int ownerId = GroundItem.NoOwner,
        long ownedUntil = 0, GroundSpawn? home = null)
    {
        if (items.Count >= MaxPerKind)
            return null;
        int id;
        do
            id = nextItemId = nextItemId % MaxItemId + 1;
        while (Item(id) != null);
        var item = new GroundItem(id, templateId, quantity, x, y) { OwnerId = ownerId, OwnedUntil = ownedUntil, Home = home };
        items.Add(item);
        return item;
    }

    /// <summary>Takes the item off the ground; a world item comes back at <paramref name="returnAt"/>.</summary>
    public void TakeItem(GroundItem item, long returnAt)
    {
        if (!items.Remove(item))
            return;
        if (item.Home is { } home)
            pendingSpawns.Add((home, returnAt));
    }

    /// <summary>The world items whose time has come, put back on the ground.</summary>
    public List<GroundItem> ReturnItems(long now)
    {
        var back = new List<GroundItem>();
        for (int i = pendingSpawns.Count - 1; i >= 0; i--)
        {
            var (spawn, at) = pendingSpawns[i];
            if (at > now)
                continue;
            if (AddItem(spawn.TemplateId, spawn.Quantity, spawn.X, spawn.Y, home: spawn) is not { } item)
                continue;
            pendingSpawns.RemoveAt(i);
            back.Add(item);
        }
        return back;
    }

    /// <summary>The zone's part of the map information: monsters, a reserved byte, characters, items.</summary>
    public void Write(myWriter w)
    {
        w.writeUnsignedByte((byte)mobs.Count);
        foreach (var mob in mobs)
            WriteMob(w, mob);
        w.writeByte(0);
        w.writeUnsignedByte((byte)npcs.Count);
        foreach (var npc in npcs)
        {
            w.writeByte(0); // status
            w.writeShort(npc.X);
            w.writeShort(npc.Y - NpcGroundOffset);
            w.writeByte(npc.TemplateId);
            w.writeShort(-1); // avatar: the character's own head
        }
        w.writeUnsignedByte((byte)items.Count);
        foreach (var item in items)
            ObjectMessages.WriteGroundItem(w, item, Now);
    }

    private static void WriteMob(myWriter w, ZoneMob mob)
    {
        w.writeBool(false); // disabled
        w.writeBool(mob.IsDontMove);
        w.writeBool(false); // burning
        w.writeBool(false); // frozen
        w.writeBool(false); // blown
        w.writeByte(mob.TemplateId);
        w.writeByte(0); // sys
        // Message-level longs: four bytes each.
        CombatMessages.WriteLong32(w, mob.Hp);
        w.writeByte(mob.Level);
        CombatMessages.WriteLong32(w, mob.MaxHp);
        w.writeShort(mob.XFirst);
        w.writeShort(mob.Y);
        w.writeByte(mob.Status);
        w.writeByte(0); // boss level
        w.writeBool(false); // boss
    }
}
