using Orbis.Client.Platform;
using Orbis.TestSupport;
using Services = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests;

/// <summary>
/// The root of the client's test fixtures: every test starts from the client's start values (the one reset)
/// on the test thread as the main thread, with a temporary directory of its own and the debug log captured
/// (and, for those that ask, a fake clock and a record store); disposing takes every platform service away and resets again, so no test leaks into the next.
/// The fixtures of each area (graphics, dispatch, requests, record store, data sets, images) add their own
/// surroundings on top.
/// </summary>
public abstract class ClientTestBase : IDisposable
{
    private readonly TempDirectory root = new();
    private readonly List<string> captured = [];

    protected ClientTestBase()
    {
        ClientState.Reset();
        Thread.CurrentThread.Name ??= "Main";
        Main.mainThreadName = Thread.CurrentThread.Name;
        CaptureLog();
    }

    /// <summary>Debug output into <see cref="CapturedLog"/>; again after a test's own reset, which restores the default sink.</summary>
    protected void CaptureLog()
    {
        Res.IsDebug = true;
        Res.LogSink = line => { lock (captured) captured.Add(line); };
    }

    /// <summary>Game time that moves only when the test moves it.</summary>
    protected static FakeClock UseFakeClock() => new FakeClock().Install();

    /// <summary>Holds the data directory and the credential key's folder beside it.</summary>
    protected string RootDir => root.Path;
    protected string DataDir => Path.Combine(root.Path, "data");

    /// <summary>The debug log so far; lock it while reading from a test that runs other threads.</summary>
    protected List<string> CapturedLog => captured;

    protected string[] LogLines()
    {
        lock (captured) return [.. captured];
    }

    protected string RecordFile(string name) => Path.Combine(DataDir, name);

    /// <summary>A record store in <see cref="DataDir"/> and, when asked, the credential store with its key at <paramref name="keyPath"/>.</summary>
    protected void UseRecordStore(string? keyPath = null)
    {
        Services.Storage = new DirectoryStorage(DataDir);
        if (keyPath != null)
            Services.Credentials = new FileCredentialStore(keyPath);
    }

    public virtual void Dispose()
    {
        Services.Host = null;
        Services.Input = null;
        Services.Audio = null;
        Services.Storage = null;
        Services.Credentials = null;
        Services.Resources = null;
        Services.Graphics = null;
        Services.Text = null;
        Res.IsDebug = false;
        Res.LogSink = Console.Error.WriteLine;
        ClientState.Reset();
        root.Dispose();
        GC.SuppressFinalize(this);
    }
}
