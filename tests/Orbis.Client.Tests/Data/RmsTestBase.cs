using Orbis.Client.Platform;
using Orbis.TestSupport;
using Services = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests.Data;

/// <summary>A fresh data directory and credential key for each test, with the test thread as the main thread
/// and the debug log captured.</summary>
public abstract class RmsTestBase : ClientTestBase
{
    protected RmsTestBase()
    {
        KeyPath = FileCredentialStore.DefaultKeyPath(DataDir);
        UseRecordStore(KeyPath);
    }

    protected string KeyPath { get; }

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

}
