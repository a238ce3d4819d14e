using Orbis.Server.World.Simulation;

namespace Orbis.Server.World;

/// <summary>
/// Requests about the world's objects: the characters' menus and their answers, the magic tree, picking and
/// dropping items. Read and checked for form here; the world loop applies them and checks the rest.
/// </summary>
public sealed class ObjectRequests(WorldContext context, WorldLoop loop) : IRequestModule
{
    public bool TryHandle(ClientConnection connection, Message message)
    {
        if (message.command is not (Cmd.OPEN_UI_MENU or Cmd.MENU or Cmd.OPEN_UI_CONFIRM or Cmd.OPEN_MENU_ID
            or Cmd.MAGIC_TREE or Cmd.ITEMMAP_MYPICK or Cmd.ME_THROW))
            return false;
        // Before a character is in play these mean nothing.
        if (context.Session(connection).Character == null)
            return true;
        var r = message.reader();
        var link = new ConnectionLink(connection);
        WorldRequest request = message.command switch
        {
            Cmd.OPEN_UI_MENU => new NpcMenuRequest(link, r.readShort()),
            Cmd.MENU => Choice(link, r),
            Cmd.OPEN_UI_CONFIRM => new NpcChoiceRequest(link, r.readShort(), r.readByte()),
            Cmd.OPEN_MENU_ID => new MenuIdRequest(link, r.readShort()),
            Cmd.MAGIC_TREE => new MagicTreeRequest(link, r.readByte()),
            Cmd.ITEMMAP_MYPICK => new PickRequest(link, r.readShort()),
            _ => new ThrowRequest(link, r.readByte()),
        };
        if (r.available() != 0)
            throw new BadRequestException($"request {message.command} of the wrong length");
        loop.Post(request);
        return true;
    }

    /// <summary>Template, entry, and an option byte the world's menus do not use.</summary>
    private static NpcChoiceRequest Choice(IPlayerLink link, myReader r)
    {
        int npc = r.readByte(), index = r.readByte();
        r.readByte();
        return new NpcChoiceRequest(link, npc, index);
    }
}
