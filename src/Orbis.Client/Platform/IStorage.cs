namespace Orbis.Client.Platform;

/// <summary>Where the record store keeps its files.</summary>
public interface IStorage
{
    /// <summary>The persistent data directory; exists once the host has started.</summary>
    string DataDirectory { get; }
}

/// <summary>Protected storage for remembered passwords, kept outside the record directory.</summary>
public interface ICredentialStore
{
    /// <summary>Opaque protected form of the secret; safe to write to disk.</summary>
    byte[] Protect(string secret);

    /// <summary>Null when the bytes are not a form this store produced.</summary>
    string? Unprotect(byte[] protectedBytes);
}
