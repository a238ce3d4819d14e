using Orbis.Client.Platform;
using Orbis.TestSupport;
using Services = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests.Data;

/// <summary>A fresh data directory and credential key for each test, with the test thread as the main thread
/// and the debug log captured.</summary>
public abstract class RmsTestBase : IDisposable
{
    private readonly TempDirectory root = new();
    private readonly List<string> log = [];

    protected RmsTestBase()
    {
        ClientState.Reset();
        DataDir = Path.Combine(root.Path, "data");
        KeyPath = FileCredentialStore.DefaultKeyPath(DataDir);
        Services.Storage = new DirectoryStorage(DataDir);
        Services.Credentials = new FileCredentialStore(KeyPath);
        Res.IsDebug = true;
        Res.LogSink = line => { lock (log) log.Add(line); };
        Thread.CurrentThread.Name ??= "Main";
        Main.mainThreadName = Thread.CurrentThread.Name;
    }

    /// <summary>Holds the data directory and the key folder beside it.</summary>
    protected string RootDir => root.Path;
    protected string DataDir { get; }
    protected string KeyPath { get; }

    protected string RecordFile(string name) => Path.Combine(DataDir, name);

    protected string[] LogLines()
    {
        lock (log) return [.. log];
    }

    protected static sbyte[] S(params byte[] bytes) => myReader.AsSBytes(bytes);

    /// <summary>Runs the action on a thread that is not the main thread.</summary>
    protected static Thread StartForeign(Action action, string name = "worker")
    {
        var t = new Thread(() => action()) { Name = name, IsBackground = true };
        t.Start();
        return t;
    }

    /// <summary>Plays the main loop: runs the store's per-tick update until the condition holds.</summary>
    protected static void PumpUntil(Func<bool> condition, string what)
    {
        Wait.Until(() =>
        {
            if (condition())
                return true;
            Rms.update();
            return false;
        }, what, 10_000);
    }

    protected static void WaitUntil(Func<bool> condition, string what) => Wait.Until(condition, what, 10_000);

    public void Dispose()
    {
        ClientState.Reset();
        root.Dispose();
        GC.SuppressFinalize(this);
    }
}
