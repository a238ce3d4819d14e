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
            Thread.Sleep(2);
        }
    }
}
