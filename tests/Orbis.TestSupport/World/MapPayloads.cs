namespace Orbis.TestSupport.World;

public sealed record ExitInfo(short MinX, short MinY, short MaxX, short MaxY, bool IsEnter, bool IsOffline, string Name);

public sealed record MobSeen(bool IsDontMove, int TemplateId, int Hp, sbyte Level, int MaxHp, short X, short Y, sbyte Status);

public sealed record NpcSeen(int TemplateId, short X, short Y);

public sealed record ItemSeen(short Id, short TemplateId, short X, short Y, int OwnerId);

/// <summary>A background decoration: its template and the tile it hangs from.</summary>
public sealed record DecorationSeen(short TemplateId, short TileX, short TileY);

public sealed record MapEntry(int MapId, sbyte PlanetId, sbyte TileId, sbyte BgId, sbyte TypeMap, string Name, int Zone,
    short X, short Y, ExitInfo[] Exits)
{
    public MobSeen[] Mobs { get; init; } = [];

    public NpcSeen[] Npcs { get; init; } = [];

    public ItemSeen[] Items { get; init; } = [];

    public DecorationSeen[] Decorations { get; init; } = [];
}

public sealed record PlayerSeen(int Id, string Name, sbyte Gender, short Head, short Body, short Leg, short X, short Y);

/// <summary>Reads the world's map and player payloads field for field as the game client does, and nothing more.</summary>
public static class MapPayloads
{
    public static MapEntry MapInfo(myReader r)
    {
        int mapId = r.readUnsignedByte();
        sbyte planet = r.readByte(), tile = r.readByte(), bg = r.readByte(), type = r.readByte();
        string name = r.readUTF();
        int zone = r.readByte();
        short x = r.readShort(), y = r.readShort();
        var exits = new ExitInfo[r.readByte()];
        for (int i = 0; i < exits.Length; i++)
            exits[i] = new ExitInfo(r.readShort(), r.readShort(), r.readShort(), r.readShort(), r.readBool(), r.readBool(), r.readUTF());
        var mobs = new MobSeen[r.readUnsignedByte()];
        for (int i = 0; i < mobs.Length; i++)
            mobs[i] = Mob(r);
        r.readByte(); // reserved
        var npcs = new NpcSeen[r.readUnsignedByte()];
        for (int i = 0; i < npcs.Length; i++)
        {
            r.readByte(); // status
            short nx = r.readShort(), ny = r.readShort();
            npcs[i] = new NpcSeen(r.readByte(), nx, ny);
            r.readShort(); // avatar
        }
        var items = new ItemSeen[r.readUnsignedByte()];
        for (int i = 0; i < items.Length; i++)
            items[i] = Item(r);
        var decorations = new DecorationSeen[r.readShort()];
        for (int i = 0; i < decorations.Length; i++)
            decorations[i] = new DecorationSeen(r.readShort(), r.readShort(), r.readShort());
        Expect(r.readShort() == 0, "map effects");
        r.readByte(); // background kind
        r.readByte(); // teleport
        r.readByte(); // double map
        End(r);
        return new MapEntry(mapId, planet, tile, bg, type, name, zone, x, y, exits) { Mobs = mobs, Npcs = npcs, Items = items, Decorations = decorations };
    }

    /// <summary>A monster record: five flags, template, sys, hp, level, max hp, x, y, status, boss level, boss.</summary>
    private static MobSeen Mob(myReader r)
    {
        r.readBool();
        bool dontMove = r.readBool();
        r.readBool();
        r.readBool();
        r.readBool();
        int template = r.readByte();
        r.readByte(); // sys
        int hp = r.readInt();
        sbyte level = r.readByte();
        int maxHp = r.readInt();
        short x = r.readShort(), y = r.readShort();
        sbyte status = r.readByte();
        r.readByte(); // boss level
        r.readBool(); // boss
        return new MobSeen(dontMove, template, hp, level, maxHp, x, y, status);
    }

    /// <summary>A ground item: map id, template, x, y, owner (and one more short for owner -2).</summary>
    public static ItemSeen Item(myReader r)
    {
        var item = new ItemSeen(r.readShort(), r.readShort(), r.readShort(), r.readShort(), r.readInt());
        if (item.OwnerId == -2)
            r.readShort();
        return item;
    }

    public static PlayerSeen PlayerAdd(myReader r)
    {
        int id = r.readInt();
        r.readInt(); // clan
        r.readByte(); // level
        r.readBool(); // invisible
        r.readByte(); // fighting mode
        r.readByte(); // class
        sbyte gender = r.readByte();
        short head = r.readShort();
        string name = r.readUTF();
        r.readInt(); // health
        r.readInt(); // maximum health
        short body = r.readShort(), leg = r.readShort();
        r.readUnsignedByte(); // back item
        r.readByte();
        short x = r.readShort(), y = r.readShort();
        r.readShort(); // HP buff
        r.readShort(); // MP buff
        int effects = r.readByte();
        for (int i = 0; i < effects; i++)
        {
            r.readByte();
            r.readInt();
            r.readInt();
            r.readShort();
        }
        r.readByte(); // arrival
        r.readByte(); // transformed
        r.readShort(); // mount
        r.readByte(); // flag
        r.readByte(); // fused
        r.readShort(); // aura
        r.readByte(); // item-set effect
        r.readShort(); // hat
        r.readByte();
        r.readByte();
        End(r);
        return new PlayerSeen(id, name, gender, head, body, leg, x, y);
    }

    public static (int Id, short X, short Y) PlayerMove(myReader r)
    {
        var move = (r.readInt(), r.readShort(), r.readShort());
        End(r);
        return move;
    }

    public static int PlayerRemove(myReader r)
    {
        int id = r.readInt();
        End(r);
        return id;
    }

    public static (int Id, string Text) ChatMap(myReader r)
    {
        var chat = (r.readInt(), r.readUTF());
        End(r);
        return chat;
    }

    public static (short X, short Y) ResetPoint(myReader r)
    {
        var at = (r.readShort(), r.readShort());
        End(r);
        return at;
    }

    /// <summary>Zone number, players in it, how many it holds.</summary>
    public static (int Zone, int Players, int Capacity)[] ZoneList(myReader r)
    {
        var zones = new (int, int, int)[r.readByte()];
        for (int i = 0; i < zones.Length; i++)
            zones[i] = (r.readByte(), r.readByte(), r.readByte());
        End(r);
        return zones;
    }

    /// <summary>Tile sets by id - 1, each a list of (flag, tile indexes).</summary>
    /// <summary>The decoration templates: image id, layer, offsets and the byte pairs of each.</summary>
    public static (short ImageId, sbyte Layer, short Dx, short Dy, sbyte[] Pairs)[] DecorationTemplates(myReader r)
    {
        var list = new (short, sbyte, short, short, sbyte[])[r.readShort()];
        for (int i = 0; i < list.Length; i++)
            list[i] = (r.readShort(), r.readByte(), r.readShort(), r.readShort(), r.readBytes(r.readByte() * 2));
        End(r);
        return list;
    }

    public static (int Flag, sbyte[] Tiles)[][] TileSets(myReader r)
    {
        var sets = new (int, sbyte[])[r.readByte()][];
        for (int s = 0; s < sets.Length; s++)
        {
            sets[s] = new (int, sbyte[])[r.readByte()];
            for (int g = 0; g < sets[s].Length; g++)
            {
                int flag = r.readInt();
                sets[s][g] = (flag, r.readBytes(r.readByte()));
            }
        }
        End(r);
        return sets;
    }

    /// <summary>The server's grid of a map (after the sub-command byte): width, height, the tile indexes.</summary>
    public static (int Width, int Height, byte[] Tiles) MapTemplate(myReader r)
    {
        int w = r.readByte(), h = r.readByte();
        var tiles = r.readBytes(w * h);
        End(r);
        return (w, h, myReader.AsBytes(tiles));
    }

    private static void Expect(bool condition, string what)
    {
        if (!condition)
            throw new InvalidDataException(what);
    }

    private static void End(myReader r) => Expect(r.available() == 0, r.available() + " bytes left over");
}
