using System.Runtime.InteropServices;

namespace Orbis.Wire;

/// <summary>Frame layout facts shared by the reader and the writer.</summary>
public static class FrameCodec
{
    public const int MaxShortPayload = 0xFFFF;
    public const int MaxLongPayload = 0xFFFFFF;

    // Three-byte lengths are stored with the top bit of each byte flipped.
    internal const int LongLengthBias = 0x80;

    /// <summary>The frame a client sends before it has a key: E5 00 00.</summary>
    public static ReadOnlySpan<byte> SessionKeyRequest => [0xE5, 0x00, 0x00];
}

/// <summary>
/// Reads frames (command, length, payload) from a stream, unscrambling them once <see cref="Key"/> is set.
/// Used on one thread at a time: the session's receiver, or a server connection's receive loop.
/// </summary>
public sealed class FrameReader
{
    private readonly Stream stream;
    private readonly SpecialLengthCommands longLengths;
    private readonly int maxPayload;
    private readonly byte[] header = new byte[3];
    private volatile KeyStream? key;

    /// <summary>Position in the key of the next byte read.</summary>
    public int Position;

    public FrameReader(Stream stream, SpecialLengthCommands longLengths, int maxPayload = FrameCodec.MaxLongPayload)
    {
        this.stream = stream;
        this.longLengths = longLengths;
        this.maxPayload = maxPayload;
    }

    public KeyStream? Key { get => key; set => key = value; }

    /// <summary>
    /// Reads one whole frame. Throws <see cref="EndOfStreamException"/> when the stream ends, even inside a
    /// frame, and <see cref="InvalidDataException"/> for a frame that cannot be read.
    /// </summary>
    public Message ReadFrame()
    {
        var k = key;
        stream.ReadExactly(header.AsSpan(0, 1));
        if (k != null)
            header[0] = k.Apply(header[0], ref Position);
        var command = (sbyte)header[0];

        int length;
        if (longLengths.Contains(command))
        {
            if (k == null)
                throw new InvalidDataException($"three-byte length of command {command} before the key");
            var len = header.AsSpan(0, 3);
            stream.ReadExactly(len);
            k.Apply(len, ref Position);
            length = (len[0] ^ FrameCodec.LongLengthBias)
                | (len[1] ^ FrameCodec.LongLengthBias) << 8
                | (len[2] ^ FrameCodec.LongLengthBias) << 16;
        }
        else
        {
            var len = header.AsSpan(0, 2);
            stream.ReadExactly(len);
            k?.Apply(len, ref Position);
            length = len[0] << 8 | len[1];
        }
        if (length > maxPayload)
            throw new InvalidDataException($"payload of {length} bytes for command {command} exceeds {maxPayload}");

        var payload = length == 0 ? [] : new sbyte[length];
        if (length > 0)
        {
            var bytes = MemoryMarshal.AsBytes(payload.AsSpan());
            stream.ReadExactly(bytes);
            k?.Apply(bytes, ref Position);
        }
        return new Message(command, payload);
    }
}

/// <summary>
/// Writes frames to a stream, scrambling every byte once <see cref="Key"/> is set, one write and one flush
/// per frame. Safe to call from several threads; frames never interleave.
/// </summary>
public sealed class FrameWriter
{
    private const int KeptScratch = 64 * 1024;

    private readonly Stream stream;
    private readonly SpecialLengthCommands longLengths;
    private readonly Lock gate = new();
    private byte[] scratch = new byte[512];
    private volatile KeyStream? key;

    /// <summary>Position in the key of the next byte written.</summary>
    public int Position;

    public FrameWriter(Stream stream, SpecialLengthCommands longLengths)
    {
        this.stream = stream;
        this.longLengths = longLengths;
    }

    public KeyStream? Key { get => key; set => key = value; }

    public void WriteFrame(sbyte command, ReadOnlySpan<sbyte> payload)
    {
        lock (gate)
        {
            var k = key;
            int total = Encode(command, payload, k != null);
            var frame = scratch.AsSpan(0, total);
            k?.Apply(frame, ref Position);
            stream.Write(frame);
            stream.Flush();
            if (scratch.Length > KeptScratch)
                scratch = new byte[512];
        }
    }

    private int Encode(sbyte command, ReadOnlySpan<sbyte> payload, bool keyed)
    {
        int n = payload.Length;
        bool longLength = longLengths.Contains(command);
        if (longLength && !keyed)
            throw new InvalidOperationException($"command {command} needs the key for its three-byte length");
        int max = longLength ? FrameCodec.MaxLongPayload : FrameCodec.MaxShortPayload;
        if (n > max)
            throw new ArgumentException($"payload of {n} bytes for command {command} exceeds {max}", nameof(payload));

        int headerLength = longLength ? 4 : 3;
        int total = headerLength + n;
        if (scratch.Length < total)
            scratch = new byte[Math.Max(total, scratch.Length * 2)];
        scratch[0] = (byte)command;
        if (longLength)
        {
            scratch[1] = (byte)(n ^ FrameCodec.LongLengthBias);
            scratch[2] = (byte)((n >> 8) ^ FrameCodec.LongLengthBias);
            scratch[3] = (byte)((n >> 16) ^ FrameCodec.LongLengthBias);
        }
        else
        {
            scratch[1] = (byte)(n >> 8);
            scratch[2] = (byte)n;
        }
        MemoryMarshal.AsBytes(payload).CopyTo(scratch.AsSpan(headerLength));
        return total;
    }
}
