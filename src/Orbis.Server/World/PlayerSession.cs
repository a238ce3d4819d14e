using Orbis.Server.Storage;

namespace Orbis.Server.World;

/// <summary>
/// What the world knows about one connection. Its requests arrive in order on the connection's receive
/// thread; another connection only ever logs it out (a second login of the same account), so the two
/// fields that can change from outside are volatile.
/// </summary>
public sealed class PlayerSession(ClientConnection connection)
{
    private volatile AccountRecord? account;
    private volatile CharacterRecord? character;

    public ClientConnection Connection { get; } = connection;

    public AccountRecord? Account
    {
        get => account;
        set
        {
            account = value;
            character = null;
        }
    }

    /// <summary>The character in play; null until one is chosen.</summary>
    public CharacterRecord? Character
    {
        get => character;
        set => character = value;
    }

    // Limits against a client that loops on costly requests; only the receive thread touches them.
    internal int LoginFailures;
    internal int Registrations;
    internal int GuestsIssued;

    /// <summary>The client's own description (platform, version), for diagnostics.</summary>
    internal string? ClientInfo;
}
