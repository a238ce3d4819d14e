using Orbis.Server.Content;
using Orbis.Server.World.Simulation;

namespace Orbis.Server.World;

/// <summary>
/// Using a teleport capsule and picking a row of the transport list: read and checked for form here; the
/// world loop sends the list and makes the jump. Other bag slots used go to the beans.
/// </summary>
public sealed class TransportRequests(WorldContext context, WorldLoop loop) : IRequestModule
{
    private const int ByTemplate = -1;

    public bool TryHandle(ClientConnection connection, Message message)
    {
        switch (message.command)
        {
            case Cmd.USE_ITEM:
                return UseCapsule(connection, message.reader());
            case Cmd.MAP_TRASPORT:
                var r = message.reader();
                int row = r.readUnsignedByte();
                if (r.available() != 0)
                    throw new BadRequestException("transport pick of the wrong length");
                if (context.Session(connection).Character != null)
                    loop.Post(new MapSelectRequest(new ConnectionLink(connection), row));
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Type, place, bag slot, and the template when the slot is -1. Only a capsule is this module's; the bag
    /// the character was chosen with tells which, and the world checks the bag as it is now.
    /// </summary>
    private bool UseCapsule(ClientConnection connection, myReader r)
    {
        if (context.Session(connection).Character is not { } character || r.available() < 3)
            return false;
        r.readByte();
        r.readByte();
        int slot = r.readByte();
        int template = slot == ByTemplate && r.available() >= 2 ? r.readShort() : -1;
        if (slot != ByTemplate)
            template = slot >= 0 && slot < character.Bag.Count ? character.Bag[slot]?.TemplateId ?? -1 : -1;
        if (!Transport.IsCapsule(template))
        {
            // Any other slot may hold a bean by now (picked since the character was chosen): the world looks.
            if (slot < 0)
                return false;
            loop.Post(new BeanUseRequest(new ConnectionLink(connection), slot));
            return true;
        }
        loop.Post(new CapsuleUseRequest(new ConnectionLink(connection), slot, template));
        return true;
    }
}
