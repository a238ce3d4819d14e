namespace Orbis.TestSupport;

/// <summary>A wall clock the test moves by hand; install with <see cref="Install"/>.</summary>
public sealed class FakeClock
{
    private long now;

    public FakeClock(long start = 1_700_000_000_000) => now = start;

    public long Now => Interlocked.Read(ref now);

    public void Advance(long ms) => Interlocked.Add(ref now, ms);

    public FakeClock Install()
    {
        mSystem.Clock = () => Now;
        return this;
    }
}
