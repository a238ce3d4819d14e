using Orbis.Server.Content;
using Orbis.Server.Content.Maps;
using Orbis.Server.Storage;

namespace Orbis.Server.World.Simulation;

/// <summary>The world's messages of maps and the players in them, laid out field for field as the client reads them.</summary>
public static class MapMessages
{
    private const int NoClan = -1;
    private const short NONE = -1;
    private const sbyte PEACEFUL = 0;

    // How a character comes into sight: walking in, with no teleport or appearance effect.
    private const sbyte ArrivePlainly = 0;

    /// <summary>Every tile set the maps use, in id order from 1.</summary>
    public static Message TileSets()
    {
        var msg = new Message(Cmd.TILE_SET);
        Content.Maps.TileSets.Write(msg.writer());
        return msg;
    }

    /// <summary>The templates of every map's background decorations.</summary>
    public static Message DecorationTemplates()
    {
        var msg = new Message(Cmd.ITEM_BACKGROUND);
        Decorations.Write(msg.writer());
        return msg;
    }

    /// <summary>The map a player enters, with the player's place in it; the zone's objects follow when they exist.</summary>
    public static Message MapInfo(Zone zone, int x, int y)
    {
        var map = zone.Map.Layout;
        var msg = new Message(Cmd.MAP_INFO);
        var w = msg.writer();
        w.writeUnsignedByte((byte)map.Id);
        w.writeByte(map.PlanetId);
        w.writeByte(map.TileId);
        w.writeByte(map.BgId);
        w.writeByte(map.TypeMap);
        w.writeUTF(map.Name);
        w.writeByte(zone.Number);
        w.writeShort(x);
        w.writeShort(y);
        w.writeByte(map.Exits.Count);
        foreach (var exit in map.Exits)
        {
            w.writeShort(exit.MinX);
            w.writeShort(exit.MinY);
            w.writeShort(exit.MaxX);
            w.writeShort(exit.MaxY);
            w.writeBool(exit.IsEnter);
            w.writeBool(exit.IsOffline);
            w.writeUTF(exit.Name);
        }
        zone.Objects.Write(w);
        w.writeShort(map.Decorations.Count);
        foreach (var d in map.Decorations)
        {
            w.writeShort(d.TemplateId);
            w.writeShort(d.TileX);
            w.writeShort(d.TileY);
        }
        w.writeShort(0); // effects
        w.writeByte(0); // background kind
        w.writeByte(ArrivePlainly);
        w.writeByte(0); // not a double map
        return msg;
    }

    /// <summary>Another player in sight: the character-information block and what is drawn with it.</summary>
    public static Message PlayerAdd(Player p)
    {
        var c = p.Character;
        var stats = WorldMessages.Stats.Of(c);
        var msg = new Message(Cmd.PLAYER_ADD);
        var w = msg.writer();
        w.writeInt(c.Id);
        w.writeInt(NoClan);
        w.writeByte(Level(c.Power));
        w.writeBool(false); // invisible
        w.writeByte(PEACEFUL);
        w.writeByte(c.Gender); // class
        w.writeByte(c.Gender);
        w.writeShort(c.Head);
        w.writeUTF(c.Name);
        // Message-level longs: four bytes each.
        w.writeInt(stats.Hp);
        w.writeInt(stats.Hp);
        w.writeShort(WorldMessages.BodyPart(c));
        w.writeShort(WorldMessages.LegPart(c));
        w.writeUnsignedByte(0); // back item
        w.writeByte(0);
        w.writeShort(p.X);
        w.writeShort(p.Y);
        w.writeShort(0); // HP buff
        w.writeShort(0); // MP buff
        w.writeByte(0); // timed effects
        w.writeByte(ArrivePlainly);
        w.writeByte(0); // not transformed
        w.writeShort(NONE); // mount
        w.writeByte(0); // flag
        w.writeByte(0); // not fused
        w.writeShort(NONE); // aura
        w.writeByte(NONE); // item-set effect
        w.writeShort(NONE); // hat
        w.writeByte(0);
        w.writeByte(0);
        return msg;
    }

    public static Message PlayerMove(int id, int x, int y)
    {
        var msg = new Message(Cmd.PLAYER_MOVE);
        msg.writer().writeInt(id);
        msg.writer().writeShort(x);
        msg.writer().writeShort(y);
        return msg;
    }

    public static Message PlayerRemove(int id)
    {
        var msg = new Message(Cmd.PLAYER_REMOVE);
        msg.writer().writeInt(id);
        return msg;
    }

    public static Message ChatMap(int id, string text)
    {
        var msg = new Message(Cmd.CHAT_MAP);
        msg.writer().writeInt(id);
        msg.writer().writeUTF(text);
        return msg;
    }

    /// <summary>Puts the client's own character back at a place the world accepts.</summary>
    public static Message ResetPoint(int x, int y)
    {
        var msg = new Message(Cmd.RESET_POINT);
        msg.writer().writeShort(x);
        msg.writer().writeShort(y);
        return msg;
    }

    /// <summary>The zones of a map: count, then per zone its number, the players in it and how many it holds.</summary>
    public static Message ZoneList(IReadOnlyList<(int Number, int Players)> zones)
    {
        var msg = new Message(Cmd.OPEN_UI_ZONE);
        var w = msg.writer();
        w.writeByte(zones.Count);
        foreach (var (number, players) in zones)
        {
            w.writeByte(number);
            w.writeByte(players);
            w.writeByte(Zone.Capacity);
        }
        return msg;
    }

    /// <summary>The tile grid of a map the client does not ship: width, height (signed bytes), then the tile indexes.</summary>
    public static Message MapTemplate(MapLayout map)
    {
        var msg = Message.WithSub(Cmd.NOT_MAP, Cmd.REQUEST_MAPTEMPLATE);
        var w = msg.writer();
        w.writeByte(map.Width);
        w.writeByte(map.Height);
        w.write(map.Tiles);
        return msg;
    }

    /// <summary>The highest level whose experience the power reaches.</summary>
    public static int Level(long power)
    {
        int level = 0;
        while (level + 1 < LevelTable.LEVELS && LevelTable.Exps[level + 1] <= power)
            level++;
        return level;
    }
}
