using System.Diagnostics;
using System.Net.Sockets;

namespace Orbis.Server;

/// <summary>A connection ran out of time for what it was sending; the message says what.</summary>
internal sealed class ConnectionDeadlineException(string reason) : IOException(reason);

/// <summary>
/// The socket stream a connection reads frames from, under one deadline for the whole of what is being read: the
/// key request, the start of the next frame (the idle time), or the rest of a frame once it has begun. A peer that
/// trickles one byte at a time runs out of time all the same, since no read extends the deadline.
/// Used by the connection's receive thread only.
/// </summary>
internal sealed class DeadlineStream(Socket socket, Stream inner) : Stream
{
    // Each wait for data is cut into slices so that a closed socket is noticed even where poll is not woken.
    private const int SliceMicros = 250_000;

    private long deadline = long.MaxValue;
    private string expiry = "";
    private bool awaitingFrame;
    private TimeSpan frameTimeout;
    private long probeAt = long.MaxValue;
    private Action? probe;

    /// <summary>Everything read from now on must have arrived within <paramref name="within"/>.</summary>
    public void Expect(TimeSpan within, string reason)
    {
        awaitingFrame = false;
        probeAt = long.MaxValue;
        deadline = After(within);
        expiry = reason;
    }

    /// <summary>
    /// The next frame must begin within <paramref name="idle"/> and then be whole within <paramref name="frame"/>.
    /// With <paramref name="onSilence"/>, it is called once when the peer has been silent for <paramref name="probeAfter"/>.
    /// </summary>
    public void AwaitFrame(TimeSpan idle, TimeSpan frame, TimeSpan probeAfter = default, Action? onSilence = null)
    {
        awaitingFrame = true;
        frameTimeout = frame;
        deadline = After(idle);
        expiry = "idle for too long";
        probe = onSilence;
        probeAt = onSilence == null ? long.MaxValue : After(probeAfter);
    }

    public override int Read(Span<byte> buffer)
    {
        if (buffer.IsEmpty)
            return 0;
        WaitForData();
        int n = inner.Read(buffer);
        if (n > 0 && awaitingFrame)
        {
            awaitingFrame = false;
            deadline = After(frameTimeout);
            expiry = "frame not whole in time";
        }
        return n;
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    private void WaitForData()
    {
        while (true)
        {
            long now = Stopwatch.GetTimestamp();
            if (now >= deadline)
                throw new ConnectionDeadlineException(expiry);
            if (awaitingFrame && now >= probeAt)
            {
                probeAt = long.MaxValue;
                probe?.Invoke();
                continue;
            }
            long until = awaitingFrame ? Math.Min(deadline, probeAt) : deadline;
            long micros = (until - now) * 1_000_000 / Stopwatch.Frequency;
            if (socket.Poll((int)Math.Clamp(micros, 1, SliceMicros), SelectMode.SelectRead))
                return;
        }
    }

    private static long After(TimeSpan span)
    {
        if (span <= TimeSpan.Zero)
            return Stopwatch.GetTimestamp();
        if (span >= TimeSpan.FromDays(365))
            return long.MaxValue;
        return Stopwatch.GetTimestamp() + (long)(span.TotalSeconds * Stopwatch.Frequency);
    }

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
