namespace Orbis.TestSupport;

/// <summary>Waits on a condition with a deadline, never on a fixed sleep.</summary>
public static class Wait
{
    public static void Until(Func<bool> condition, string what, int timeoutMs = 5000)
    {
        var deadline = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("timed out waiting for " + what);
#pragma warning disable RS0030 // the one poll interval of the tests' waits
            Thread.Sleep(2);
#pragma warning restore RS0030
        }
    }
}
