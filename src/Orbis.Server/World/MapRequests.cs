using Orbis.Server.World.Simulation;

namespace Orbis.Server.World;

/// <summary>
/// Play in a map: position reports, map chat, exits, zones and the tile grids the client does not ship. Read
/// and checked for form here, on the connection's thread; the world loop applies them.
/// </summary>
public sealed class MapRequests(WorldContext context, WorldLoop loop) : IRequestModule
{
    /// <summary>Longest map chat line, in characters; a longer one is not passed on.</summary>
    public const int MaxChat = 120;

    private const int ShortBytes = 2;

    public bool TryHandle(ClientConnection connection, Message message)
    {
        switch (message.command)
        {
            case Cmd.PLAYER_MOVE: return InPlay(connection, link => Move(link, message.reader()));
            case Cmd.CHAT_MAP: return InPlay(connection, link => Chat(link, message.reader()));
            case Cmd.MAP_CHANGE or Cmd.MAP_OFFLINE: return InPlay(connection, link => loop.Post(new ChangeMapRequest(link)));
            case Cmd.ZONE_CHANGE: return InPlay(connection, link => loop.Post(new ChangeZoneRequest(link, message.reader().readByte())));
            case Cmd.OPEN_UI_ZONE: return InPlay(connection, link => loop.Post(new ZoneListRequest(link)));
            // The client says it has drawn the map; the world has nothing to add.
            case Cmd.FINISH_LOADMAP: return true;
            case Cmd.NOT_MAP when message.reader().available() >= 2 && message.reader().buffer![0] == Cmd.REQUEST_MAPTEMPLATE:
                return InPlay(connection, _ => MapTemplate(connection, message.reader()));
            default: return false;
        }
    }

    /// <summary>Requests of play before a character is chosen are ignored.</summary>
    private bool InPlay(ClientConnection connection, Action<IPlayerLink> handle)
    {
        if (context.Session(connection).Character != null)
            handle(new ConnectionLink(connection));
        return true;
    }

    /// <summary>Ground or air (not needed: the world checks the place itself), x, and y only when it changed.</summary>
    private void Move(IPlayerLink link, myReader r)
    {
        r.readByte();
        int x = r.readShort();
        int? y = r.available() >= ShortBytes ? r.readShort() : null;
        if (r.available() != 0)
            throw new BadRequestException("position report of the wrong length");
        loop.Post(new MoveRequest(link, x, y));
    }

    private void Chat(IPlayerLink link, myReader r)
    {
        string text = new string(r.readUTF().Where(ch => !char.IsControl(ch)).ToArray()).Trim();
        if (text.Length is > 0 and <= MaxChat)
            loop.Post(new ChatRequest(link, text));
    }

    /// <summary>Any map's grid may be asked for: they are no secret. Ids travel as a byte, so above 127 they wrap.</summary>
    private void MapTemplate(ClientConnection connection, myReader r)
    {
        r.readByte();
        int id = r.readUnsignedByte();
        if (loop.World.Atlas.Get(id) is { } map && map.Layout.Width <= sbyte.MaxValue && map.Layout.Height <= sbyte.MaxValue)
            connection.SendCostly(MapMessages.MapTemplate(map.Layout));
    }
}
