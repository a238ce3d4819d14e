namespace Orbis.Server;

/// <summary>
/// One concern of the world's request handling (accounts, game data, images...). The world handler offers each
/// received message to its modules in order; the first that returns true has handled it.
/// </summary>
public interface IRequestModule
{
    bool TryHandle(ClientConnection connection, Message message);
}
