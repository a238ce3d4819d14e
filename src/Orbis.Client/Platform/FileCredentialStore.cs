using System.Security.Cryptography;
using System.Text;

namespace Orbis.Client.Platform;

/// <summary>
/// Remembered passwords sealed with AES-256-GCM under a random key made once per installation.
/// The key lives in its own file, readable by the user only, outside the record directory, so the
/// records alone (a copied data folder, a backup) never give the passwords away.
/// Blob layout: version byte, 12-byte nonce, 16-byte tag, ciphertext of the UTF-8 secret.
/// </summary>
public sealed class FileCredentialStore : ICredentialStore
{
    public const int KeySize = 32;
    private const byte Version = 1;
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private const int HeaderSize = 1 + NonceSize + TagSize;

    // Binds every blob to its purpose, so bytes sealed under the same key for something else never read as a password.
    private static readonly byte[] AssociatedData = "orbis-credential-v1"u8.ToArray();

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Lock gate = new();
    private byte[]? key;

    public FileCredentialStore(string keyFilePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(keyFilePath);
        KeyFilePath = Path.GetFullPath(keyFilePath);
    }

    public string KeyFilePath { get; }

    /// <summary>
    /// Suggested key location for a data directory: a sibling folder named after it, e.g.
    /// <c>~/.local/share/orbis</c> gives <c>~/.local/share/orbis-keys/credential.key</c>. Clearing the
    /// records never touches it, and each data directory keeps its own key.
    /// </summary>
    public static string DefaultKeyPath(string dataDirectory)
    {
        var dir = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDirectory));
        var parent = Path.GetDirectoryName(dir);
        var name = Path.GetFileName(dir);
        if (string.IsNullOrEmpty(parent) || string.IsNullOrEmpty(name))
            throw new ArgumentException("a data directory at a file-system root has no place beside it for the key", nameof(dataDirectory));
        return Path.Combine(parent, name + "-keys", "credential.key");
    }

    public byte[] Protect(string secret)
    {
        ArgumentNullException.ThrowIfNull(secret);
        var plain = StrictUtf8.GetBytes(secret);
        var blob = new byte[HeaderSize + plain.Length];
        blob[0] = Version;
        var nonce = blob.AsSpan(1, NonceSize);
        var tag = blob.AsSpan(1 + NonceSize, TagSize);
        RandomNumberGenerator.Fill(nonce);
        using (var aes = new AesGcm(GetOrCreateKey(), TagSize))
            aes.Encrypt(nonce, plain, blob.AsSpan(HeaderSize), tag, AssociatedData);
        CryptographicOperations.ZeroMemory(plain);
        return blob;
    }

    public string? Unprotect(byte[] protectedBytes)
    {
        if (protectedBytes is null || protectedBytes.Length < HeaderSize || protectedBytes[0] != Version)
            return null;
        byte[]? k;
        try { k = LoadKey(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Res.err("credential key unreadable: " + e.Message);
            return null;
        }
        if (k is null)
            return null;
        var span = protectedBytes.AsSpan();
        var plain = new byte[span.Length - HeaderSize];
        try
        {
            using var aes = new AesGcm(k, TagSize);
            aes.Decrypt(span.Slice(1, NonceSize), span[HeaderSize..], span.Slice(1 + NonceSize, TagSize), plain, AssociatedData);
            return StrictUtf8.GetString(plain);
        }
        catch (Exception e) when (e is CryptographicException or DecoderFallbackException)
        {
            return null;
        }
        finally
        {
            CryptographicOperations.ZeroMemory(plain);
        }
    }

    private byte[] GetOrCreateKey()
    {
        lock (gate)
        {
            var existing = LoadKey();
            if (existing is not null)
                return existing;
            return key = CreateKey();
        }
    }

    /// <summary>The key, or null when no usable key file exists yet.</summary>
    private byte[]? LoadKey()
    {
        lock (gate)
        {
            if (key is not null)
                return key;
            byte[] bytes;
            try { bytes = File.ReadAllBytes(KeyFilePath); }
            catch (FileNotFoundException) { return null; }
            catch (DirectoryNotFoundException) { return null; }
            if (bytes.Length != KeySize)
            {
                // Nothing sealed under a damaged key can be opened again; a new key is all that helps.
                Res.err("credential key file has the wrong size; a new key will be made");
                CryptographicOperations.ZeroMemory(bytes);
                return null;
            }
            TightenPermissions();
            return key = bytes;
        }
    }

    private byte[] CreateKey()
    {
        var dir = Path.GetDirectoryName(KeyFilePath)!;
        PrivateFiles.CreateDirectory(dir);

        var fresh = RandomNumberGenerator.GetBytes(KeySize);
        var temp = Path.Combine(dir, "." + Path.GetFileName(KeyFilePath) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var fs = new FileStream(temp, PrivateFiles.NewFile()))
            {
                fs.Write(fresh);
                fs.Flush(flushToDisk: true);
            }
            // A damaged key file is replaced; a key that another process has just made wins over ours.
            bool replacing = File.Exists(KeyFilePath);
            try { File.Move(temp, KeyFilePath, overwrite: replacing); }
            catch (IOException) when (!replacing && File.Exists(KeyFilePath))
            {
                var theirs = File.ReadAllBytes(KeyFilePath);
                if (theirs.Length != KeySize)
                    throw;
                CryptographicOperations.ZeroMemory(fresh);
                return theirs;
            }
        }
        finally
        {
            if (File.Exists(temp))
                File.Delete(temp);
        }
        return fresh;
    }

    private void TightenPermissions()
    {
        if (OperatingSystem.IsWindows())
            return;
        var mode = File.GetUnixFileMode(KeyFilePath);
        if ((mode & ~PrivateFiles.OwnerOnlyFile) != 0)
            File.SetUnixFileMode(KeyFilePath, mode & PrivateFiles.OwnerOnlyFile);
    }
}
