namespace Orbis.Wire;

/// <summary>Facts of the protocol that are not command codes, kept once for the client and the server.</summary>
public static class Protocol
{
    /// <summary>The port a world server listens on, and the client connects to, unless told otherwise.</summary>
    public const int DefaultPort = 14445;

    /// <summary>The login type byte: an account with its password.</summary>
    public const sbyte LoginTypeAccount = 0;

    /// <summary>The login type byte: the server-issued quick-play (guest) account.</summary>
    public const sbyte LoginTypeQuick = 1;
}
