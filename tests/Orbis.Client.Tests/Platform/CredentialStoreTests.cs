/*
 * Checks a credential store that encrypts secrets with a key kept in a file of its own. Protect
 * makes the key file when there is none or replaces a damaged one, while Unprotect only reads it
 * and returns null for anything it cannot open. Each test works in its own temporary directory,
 * and creating a second store on the same path plays the part of a later program run.
 */
using System.Text;
using Orbis.Client.Platform;
using Orbis.TestSupport;

namespace Orbis.Client.Tests.Platform;

public sealed class CredentialStoreTests : IDisposable
{
    private readonly TempDirectory root = new();

    /// <summary>
    /// Each installation name leads to a key file of its own, so "other" gives blobs that are well
    /// formed but made with a different key.
    /// </summary>
    private string KeyPath(string installation = "orbis") =>
        FileCredentialStore.DefaultKeyPath(Path.Combine(root.Path, installation));

    [Fact]
    public void ProtectedSecretsReadBackAndShowNothingOfTheSecret()
    {
        var store = new FileCredentialStore(KeyPath());
        const string secret = "Mật khẩu-7391";

        var first = store.Protect(secret);
        var second = store.Protect(secret);

        Assert.Equal(secret, store.Unprotect(first));
        // An empty secret comes back as an empty string, which keeps it apart from null, the
        // result for a blob that cannot be opened.
        Assert.Equal("", store.Unprotect(store.Protect("")));
        // Protecting the same secret twice must give different blobs, so equal secrets cannot be
        // recognised by comparing them.
        Assert.NotEqual(first, second);
        Assert.False(Contains(first, Encoding.UTF8.GetBytes(secret)));
        // The ASCII tail is searched for separately, since a blob could show part of the secret
        // without holding all of it.
        Assert.False(Contains(first, Encoding.UTF8.GetBytes("7391")));
    }

    [Fact]
    public void TheKeyIsMadeOnceOutsideTheDataDirectoryReadableByTheUserOnly()
    {
        var dataDir = Path.Combine(root.Path, "orbis");
        var path = KeyPath();
        // The separator is added so that a sibling directory whose name merely begins with "orbis"
        // does not count as inside.
        Assert.False(path.StartsWith(dataDir + Path.DirectorySeparatorChar, StringComparison.Ordinal));

        var blob = new FileCredentialStore(path).Protect("s3cret");

        Assert.Equal(FileCredentialStore.KeySize, new FileInfo(path).Length);
        // Unix file modes are not supported on Windows, where these calls would throw.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute,
                File.GetUnixFileMode(Path.GetDirectoryName(path)!));
            // A key file that was opened up by hand is closed again on first use.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }

        var key = File.ReadAllBytes(path);
        var later = new FileCredentialStore(path);
        Assert.Equal("s3cret", later.Unprotect(blob));
        // Protect has to reuse the existing key: a new one would make the earlier blob unreadable.
        later.Protect("more");
        Assert.Equal(key, File.ReadAllBytes(path));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [Fact]
    public void ForeignOrDamagedBlobsReadAsAbsent()
    {
        var store = new FileCredentialStore(KeyPath());
        var good = store.Protect("password");
        var foreign = new FileCredentialStore(KeyPath("other")).Protect("password");

        // Covers a foreign key, blobs that are too short, a lost last byte, one changed bit at the
        // start, inside and at the end, and data that was never a blob. None of them may throw.
        byte[][] bad =
        [
            foreign,
            [],
            [1],
            good[..^1],
            Flip(good, 0),
            Flip(good, 5),
            Flip(good, 20),
            Flip(good, good.Length - 1),
            Encoding.UTF8.GetBytes("password plain"),
            new byte[64],
        ];
        Assert.All(bad, b => Assert.Null(store.Unprotect(b)));
        // The intact blob still opens, so the nulls above come from the blobs and not from a store
        // that has stopped working.
        Assert.Equal("password", store.Unprotect(good));
    }

    [Fact]
    public void WithoutAKeyNothingOpensAndNoKeyIsMadeByReading()
    {
        var foreign = new FileCredentialStore(KeyPath("other")).Protect("password");
        var path = KeyPath();

        // Reading must not create a key, because a fresh one could not open an existing blob
        // anyway.
        Assert.Null(new FileCredentialStore(path).Unprotect(foreign));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void ADamagedKeyFileIsReplacedWithAWorkingKey()
    {
        var path = KeyPath();
        // No Protect has run yet, so the directory for the damaged file has to be made by hand.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [1, 2, 3]);
        var store = new FileCredentialStore(path);

        var blob = store.Protect("again");

        Assert.Equal(FileCredentialStore.KeySize, new FileInfo(path).Length);
        Assert.Equal("again", new FileCredentialStore(path).Unprotect(blob));
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        // Works on a copy, so the good blob stays intact for the other cases; toggling the lowest
        // bit is certain to change the byte.
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x01;
        return copy;
    }

    private static bool Contains(byte[] haystack, byte[] needle) => haystack.AsSpan().IndexOf(needle) >= 0;

    public void Dispose() => root.Dispose();
}
