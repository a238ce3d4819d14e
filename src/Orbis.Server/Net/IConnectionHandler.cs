namespace Orbis.Server;

/// <summary>
/// Game logic behind the connection layer. Calls for one connection come from its receive thread, in order;
/// calls for different connections may run at the same time, so shared world state needs its own lock.
/// <see cref="ClientConnection.Send"/> may be called from any thread. An exception from a call closes that
/// client's connection and nobody else's.
/// </summary>
public interface IConnectionHandler
{
    /// <summary>The key is in force; messages sent from now on are scrambled.</summary>
    void OnConnected(ClientConnection connection);

    void OnMessage(ClientConnection connection, Message message);

    /// <summary>Called once per connection that saw <see cref="OnConnected"/>, however it ended.</summary>
    void OnDisconnected(ClientConnection connection);
}

/// <summary>Serves the protocol and ignores every message.</summary>
public sealed class NullConnectionHandler : IConnectionHandler
{
    public static readonly NullConnectionHandler Instance = new();

    public void OnConnected(ClientConnection connection) { }
    public void OnMessage(ClientConnection connection, Message message) { }
    public void OnDisconnected(ClientConnection connection) { }
}
