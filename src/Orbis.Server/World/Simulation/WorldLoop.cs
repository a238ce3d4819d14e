using System.Collections.Concurrent;
using System.Diagnostics;

namespace Orbis.Server.World.Simulation;

/// <summary>
/// The one thread that owns the game world. Connection threads post requests to its inbox; it applies them as
/// they come (so a relay waits for no tick) and ticks the world at a fixed rate between them. Without
/// <see cref="Start"/> nothing runs by itself: a test steps it with <see cref="RunPending"/> and <see cref="Step"/>.
/// </summary>
public sealed class WorldLoop : IDisposable
{
    public static readonly TimeSpan TickPeriod = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan JoinTimeout = TimeSpan.FromSeconds(5);

    // Behind by more than this many ticks (a paused process), the loop skips them rather than racing to catch up.
    private const int MaxLateTicks = 10;

    private readonly ConcurrentQueue<WorldRequest> inbox = new();
    private readonly AutoResetEvent wake = new(false);
    private readonly Action<string>? log;
    private readonly Thread thread;
    private volatile bool stopping;
    private int disposed;

    public WorldLoop(GameWorld world, Action<string>? log = null)
    {
        World = world;
        this.log = log;
        thread = new Thread(Run) { Name = "Orbis.Server world", IsBackground = true };
    }

    public GameWorld World { get; }

    /// <summary>Requests waiting for the loop.</summary>
    public int Pending => inbox.Count;

    public void Start() => thread.Start();

    /// <summary>From any thread.</summary>
    public void Post(WorldRequest request)
    {
        inbox.Enqueue(request);
        wake.Set();
    }

    /// <summary>Applies every request that has arrived. A request that breaks a rule of the world closes its client only.</summary>
    public void RunPending()
    {
        while (inbox.TryDequeue(out var request))
        {
            try
            {
                World.Apply(request);
            }
            // Whatever one request does wrong, the loop and everyone else's play go on.
            catch (Exception e)
            {
                log?.Invoke($"client {request.Link.Id}: world refused {request.GetType().Name}: {e.Message}");
                request.Link.Close("refused by the world: " + e.Message);
            }
        }
    }

    /// <summary>What one pass of the loop does: the waiting requests, then a tick.</summary>
    public void Step()
    {
        RunPending();
        World.Tick();
    }

    private void Run()
    {
        var clock = Stopwatch.StartNew();
        var next = TickPeriod;
        while (!stopping)
        {
            var wait = next - clock.Elapsed;
            if (wait > TimeSpan.Zero)
                wake.WaitOne(wait);
            RunPending();
            var now = clock.Elapsed;
            if (now < next)
                continue;
            try
            {
                World.Tick();
            }
            catch (Exception e)
            {
                log?.Invoke("world tick failed: " + e);
            }
            next += TickPeriod;
            if (now - next > TickPeriod * MaxLateTicks)
                next = now + TickPeriod;
        }
    }

    /// <summary>Stops the thread, applies what is left (the last leaves) and saves every place.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
            return;
        stopping = true;
        wake.Set();
        if ((thread.ThreadState & System.Threading.ThreadState.Unstarted) == 0 && !thread.Join(JoinTimeout))
            log?.Invoke("the world loop did not stop in time");
        RunPending();
        World.Shutdown();
        wake.Dispose();
    }
}
