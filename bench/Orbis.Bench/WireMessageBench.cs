/*
 * Measures what it costs to turn one small message into a keyed frame and back. Setup prepares a
 * writer over a reusable sink and a reader over one frame encoded in advance, sharing one key.
 * Each benchmark rewinds its stream first, so calls repeat on a single frame.
 */
using BenchmarkDotNet.Attributes;

namespace Orbis.Bench;

/// <summary>
/// A typical message (a few fields, under 64 bytes) built and framed with the key, and read back from a
/// frame. Allocations should be the message's own: Message, its writer or reader, and their buffers.
/// </summary>
[MemoryDiagnoser]
public class WireMessageBench
{
    private readonly MemoryStream sink = new(256);
    private MemoryStream source = null!;
    private FrameWriter writer = null!;
    private FrameReader reader = null!;
    private KeyStream key = null!;

    [GlobalSetup]
    public void Setup()
    {
        key = KeyStream.FromRaw(myReader.AsSBytes([0x12, 0x34, 0x56, 0x78, 0x9A]));
        writer = new FrameWriter(sink, SpecialLengthCommands.None) { Key = key };

        var frame = new MemoryStream();
        new FrameWriter(frame, SpecialLengthCommands.MainSession) { Key = key }.WriteFrame(Cmd.PLAYER_MOVE, Build().writer().WrittenSpan);
        source = new MemoryStream(frame.ToArray());
        reader = new FrameReader(source, SpecialLengthCommands.MainSession) { Key = key };
    }

    /// <summary>
    /// The decoding benchmarks read the fields in this order, so change both together; the four
    /// numbers sum to 989345.
    /// </summary>
    private static Message Build()
    {
        var m = new Message(Cmd.PLAYER_MOVE);
        var w = m.writer();
        w.writeByte(1);
        w.writeShort(1234);
        w.writeShort(456);
        w.writeInt(987654);
        w.writeUTF("Làng Aru");
        return m;
    }

    [Benchmark]
    public long Encode()
    {
        // Overwrites the previous frame, so the sink does not grow and the returned position is
        // this frame's length.
        sink.Position = 0;
        var m = Build();
        writer.WriteFrame(m.command, m.writer().WrittenSpan);
        return sink.Position;
    }

    [Benchmark]
    public int Decode()
    {
        source.Position = 0;
        // The reader counts its own Position apart from the stream's, so both must restart
        // together.
        reader.Position = 0;
        var m = reader.ReadFrame();
        var r = m.reader();
        return r.readByte() + r.readShort() + r.readShort() + r.readInt() + r.available();
    }

    [Benchmark]
    public int DecodeWithText()
    {
        source.Position = 0;
        reader.Position = 0;
        var m = reader.ReadFrame();
        var r = m.reader();
        // Reads the text where Decode only counts its unread bytes; the difference between them is
        // the string's cost.
        return r.readByte() + r.readShort() + r.readShort() + r.readInt() + r.readUTF().Length;
    }
}
