/*
 * Takes a logged-in client from its character list into the world. TryHandle routes each message;
 * ClientReady answers with the list or with character creation, and Create, SelectById and
 * SelectByName each end in Enter. Enter records the character in the session, sends its starting
 * state and hands it to the world loop. The session carries the progress between messages: the
 * list, creation and choice need its account, while captions and inventory lists need its
 * character, and a request that comes too early is dropped without an answer.
 */
using Orbis.Server.Content;
using Orbis.Server.Storage;
using Orbis.Server.World.Simulation;

namespace Orbis.Server.World;

/// <summary>
/// After login: the character list once the client's data is ready, character creation, the choice of a
/// character, the messages that start the world for it and its entry into the map, and the inventory lists
/// asked for later.
/// </summary>
public sealed class CharacterRequests(WorldContext world, WorldLoop loop) : IRequestModule
{
    public const string NameExists = "Tên nhân vật đã tồn tại";
    public const string TooManyCharacters = "Tài khoản đã có đủ nhân vật";

    /// <summary>The inventory requests' action that asks for the whole list.</summary>
    private const sbyte WHOLE_LIST = 0;

    /// <summary>
    /// True means the message is dealt with, even when the handler ignored it; false reports it as
    /// not handled here.
    /// </summary>
    public bool TryHandle(ClientConnection connection, Message message)
    {
        var r = message.reader();
        switch (message.command)
        {
            // An empty message fails this guard and ends in the default case, so no sub-command is
            // read from nothing.
            case Cmd.NOT_MAP when r.available() > 0:
                switch (r.readByte())
                {
                    case Cmd.CLIENT_OK: ClientReady(connection); return true;
                    case Cmd.CREATE_PLAYER: Create(connection, r); return true;
                    case Cmd.SELECT_PLAYER: SelectByName(connection, r); return true;
                    default: return false;
                }
            case Cmd.FINISH_UPDATE:
                // Without an id it only ends an automatic login's wait.
                if (r.available() > 0)
                    SelectById(connection, r.readInt());
                return true;
            case Cmd.UPDATE_CAPTION:
                Captions(connection, r.readByte());
                return true;
            case Cmd.BODY or Cmd.BAG or Cmd.BOX:
                Inventory(connection, message.command, r.readByte());
                return true;
            default:
                return false;
        }
    }

    /// <summary>The client holds every data set: show its characters, or character creation when there are none.</summary>
    private void ClientReady(ClientConnection connection)
    {
        var session = world.Session(connection);
        if (session.Account is not { } account)
            return;
        var characters = world.Accounts.Characters(account.Id);
        connection.Send(characters.Count == 0 ? WorldMessages.NoCharacter() : WorldMessages.CharacterList(characters));
    }

    private void Create(ClientConnection connection, myReader r)
    {
        var session = world.Session(connection);
        string name = r.readUTF();
        sbyte gender = r.readByte();
        sbyte hair = r.readByte();
        if (session.Account is not { } account)
            return;
        // The class is a signed byte, so 0xFF on the wire arrives as -1. This check must stay
        // ahead of the hair check, which uses the class as an index.
        if (gender is < 0 or >= StartingCharacter.CLASSES)
            throw new BadRequestException("class " + gender);
        if (!StartingCharacter.Hairs[gender].Contains(hair))
            throw new BadRequestException($"hair {hair} for class {gender}");
        // A refused name is answered with a dialog and the player may try again, unlike a bad
        // class or hair, whose exception closes the connection.
        if (NameRules.CheckCharacter(name) is { } refusal)
        {
            connection.Send(WorldMessages.Dialog(refusal));
            return;
        }
        var (result, character) = world.Accounts.CreateCharacter(account.Id, name, gender, hair);
        // Only the refusals return here; any other result goes on as a created character, so a new
        // kind of refusal needs its own case.
        switch (result)
        {
            case CreateCharacterResult.NameTaken:
                connection.Send(WorldMessages.Dialog(NameExists));
                return;
            case CreateCharacterResult.TooMany:
                connection.Send(WorldMessages.Dialog(TooManyCharacters));
                return;
        }
        world.Log($"client {connection.Id}: created character {character!.Id}");
        Enter(session, character);
    }

    private void SelectById(ClientConnection connection, int id)
    {
        var session = world.Session(connection);
        if (session.Account is not { } account)
            return;
        // The lookup is bound to the account, so another account's character id finds nothing and
        // ends the connection.
        var character = world.Accounts.Character(account.Id, id)
            ?? throw new BadRequestException($"character {id} is not this account's");
        Enter(session, character);
    }

    private void SelectByName(ClientConnection connection, myReader r)
    {
        var session = world.Session(connection);
        string name = r.readUTF();
        if (session.Account is not { } account)
            return;
        var character = world.Accounts.CharacterByName(account.Id, name)
            ?? throw new BadRequestException("no such character of this account");
        Enter(session, character);
    }

    /// <summary>The character's own state first, then the world puts it in its map.</summary>
    private void Enter(PlayerSession session, CharacterRecord character)
    {
        // From here on, requests that need a character in the session are accepted.
        session.Character = character;
        foreach (var msg in WorldMessages.WorldStart(character))
            session.Connection.Send(msg);
        // Posted after the start messages have been sent, so that whatever the loop sends on entry
        // follows them. The loop gets the same record object that the session holds.
        loop.Post(new EnterRequest(new ConnectionLink(session.Connection), character));
    }

    private void Captions(ClientConnection connection, sbyte gender)
    {
        if (world.Session(connection).Character == null)
            return;
        // The class comes from the request, not from the session's character, so it needs its own
        // range check.
        if (gender is < 0 or >= StartingCharacter.CLASSES)
            throw new BadRequestException("class " + gender);
        connection.Send(WorldMessages.Captions(gender));
    }

    private void Inventory(ClientConnection connection, sbyte command, sbyte action)
    {
        if (action != WHOLE_LIST || world.Session(connection).Character is not { } character)
            return;
        // TryHandle passes only body, bag and box commands, so the last arm means the box; a
        // further command routed here would get the box too.
        connection.Send(command switch
        {
            Cmd.BODY => WorldMessages.Body(character),
            Cmd.BAG => WorldMessages.Bag(character),
            _ => WorldMessages.Box(character),
        });
    }
}
