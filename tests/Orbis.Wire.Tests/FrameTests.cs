/*
 * Pins the byte layout of frames by running FrameWriter and FrameReader over memory streams. A
 * frame is a command byte, a length and the payload; the length takes two bytes, high byte first,
 * unless the SpecialLengthCommands set given to the reader or writer lists the command, in which
 * case it takes three. With a key set, header and payload are XORed with one running key stream,
 * so both ends must start at the same position and handle frames in the same order. The last tests
 * cover input that ends early or is refused.
 */
namespace Orbis.Wire.Tests;

public class FrameTests
{
    /// <summary>
    /// Keeps the bit pattern of values above 0x7F, so 0xAA becomes -86.
    /// </summary>
    private static sbyte[] S(params int[] bytes) => bytes.Select(b => unchecked((sbyte)b)).ToArray();

    /// <summary>
    /// Builds wire bytes without FrameWriter. The caller keeps pos and can scramble a payload from
    /// where the header stopped.
    /// </summary>
    private static byte[] Scramble(KeyStream key, ref int pos, params int[] plain)
    {
        var bytes = plain.Select(b => (byte)b).ToArray();
        key.Apply(bytes, ref pos);
        return bytes;
    }

    [Fact]
    public void Unkeyed_key_request_is_E5_00_00()
    {
        var ms = new MemoryStream();
        new FrameWriter(ms, SpecialLengthCommands.None).WriteFrame(Cmd.GET_SESSION_ID, []);
        Assert.Equal(FrameCodec.SessionKeyRequest.ToArray(), ms.ToArray());
    }

    [Fact]
    public void Keyed_frames_scramble_every_byte_and_the_position_runs_on_across_frames()
    {
        var key = new KeyStream(S(0x11, 0x22));
        var ms = new MemoryStream();
        var writer = new FrameWriter(ms, SpecialLengthCommands.None) { Key = key };
        writer.WriteFrame(5, S(0xAA));
        writer.WriteFrame(6, []);

        // 05 00 01 AA | 06 00 00 against 11 22 11 22 | 11 22 11.
        Assert.Equal("14221088172211", Convert.ToHexString(ms.ToArray()));
        // Seven bytes under a two-byte key leave the position at 7 mod 2 = 1.
        Assert.Equal(1, writer.Position);

        ms.Position = 0;
        // The reader shares the key object but counts its own position from 0, as the writer did.
        var reader = new FrameReader(ms, SpecialLengthCommands.None) { Key = key };
        var first = reader.ReadFrame();
        var second = reader.ReadFrame();
        Assert.Equal(5, first.command);
        Assert.Equal(S(0xAA), first.reader().buffer);
        Assert.Equal(6, second.command);
        Assert.Equal(0, second.reader().available());
        Assert.Equal(1, reader.Position);
    }

    [Theory]
    [InlineData(0x80, 0x80, 0x80, 0)]
    [InlineData(0x81, 0x80, 0x80, 1)]
    [InlineData(0x80, 0x81, 0x80, 256)]
    [InlineData(0x80, 0x80, 0x81, 65536)]
    [InlineData(0x7F, 0x7F, 0x7F, 16_777_215)]
    public void Three_byte_lengths_flip_the_top_bit_of_each_byte(int u0, int u1, int u2, int length)
    {
        // The length is low byte first, each byte XORed with 0x80: 80 81 80 becomes 00 01 00,
        // which is 256.
        var key = new KeyStream(S(0x3C, 0x5A, 0x01));
        int pos = 0;
        var wire = new MemoryStream();
        wire.Write(Scramble(key, ref pos, unchecked((byte)Cmd.GET_IMAGE_SOURCE), u0, u1, u2));
        var payload = new byte[length];
        for (int i = 0; i < Math.Min(length, 1000); i++)
            payload[i] = (byte)i;
        // The four header bytes moved the three-byte key to position 1, and the payload must carry
        // on from there.
        key.Apply(payload, ref pos);
        wire.Write(payload);
        wire.Position = 0;

        var msg = new FrameReader(wire, SpecialLengthCommands.MainSession) { Key = key }.ReadFrame();
        Assert.Equal(Cmd.GET_IMAGE_SOURCE, msg.command);
        Assert.Equal(length, msg.reader().available());
        // Only the two longest cases get here; byte 299 was filled with 299 - 256 = 43.
        if (length > 300)
            Assert.Equal(unchecked((sbyte)299), msg.reader().buffer![299]);

        // And the writer produces exactly these header bytes.
        var again = new MemoryStream();
        // A new writer starts at key position 0, so the header is unscrambled below from 0 as
        // well.
        new FrameWriter(again, SpecialLengthCommands.MainSession) { Key = key }
            .WriteFrame(Cmd.GET_IMAGE_SOURCE, msg.reader().buffer!);
        var head = again.ToArray().AsSpan(0, 4).ToArray();
        int p = 0;
        key.Apply(head, ref p);
        Assert.Equal(new byte[] { 0xB6, (byte)u0, (byte)u1, (byte)u2 }, head);
    }

    [Fact]
    public void The_second_session_reads_GET_IMG_BY_NAME_with_a_two_byte_length()
    {
        var key = new KeyStream(S(0x42));
        int pos = 0;
        // The length 00 02 announces two payload bytes; a reader using the main session's set
        // would take three bytes as the length.
        var bytes = Scramble(key, ref pos, Cmd.GET_IMG_BY_NAME, 0x00, 0x02, 0x0A, 0x0B);
        var second = new FrameReader(new MemoryStream(bytes), SpecialLengthCommands.SecondSession) { Key = key }.ReadFrame();
        Assert.Equal(S(0x0A, 0x0B), second.reader().buffer);

        Assert.True(SpecialLengthCommands.MainSession.Contains(Cmd.GET_IMG_BY_NAME));
        foreach (var cmd in new sbyte[] { Cmd.UPDATE_DATA, Cmd.GET_IMAGE_SOURCE, Cmd.REQUEST_ICON, Cmd.GET_EFFDATA, Cmd.BACKGROUND_TEMPLATE, 11 })
            Assert.True(SpecialLengthCommands.MainSession.Contains(cmd) && SpecialLengthCommands.SecondSession.Contains(cmd), $"command {cmd}");
        Assert.False(SpecialLengthCommands.MainSession.Contains(Cmd.PLAYER_MOVE));
    }

    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "stream ends before any byte", [] },
        { "stream ends inside the length", [0x05, 0x00] },
        { "payload shorter than its length", [0x05, 0x00, 0x04, 0x01, 0x02] },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Truncated_frames_end_the_stream(string what, byte[] bytes)
    {
        var reader = new FrameReader(new MemoryStream(bytes), SpecialLengthCommands.MainSession);
        // Recording the exception lets a failure report which case broke.
        Assert.True(Record.Exception(reader.ReadFrame) is EndOfStreamException, what);
    }

    [Fact]
    public void Unreadable_frames_are_refused()
    {
        // A three-byte length cannot be read before the key.
        var early = new FrameReader(new MemoryStream([0xB6, 0x80, 0x80, 0x80]), SpecialLengthCommands.MainSession);
        Assert.Throws<InvalidDataException>(early.ReadFrame);

        // The length 01 00 is 256, one over the cap. No payload follows, so the refusal has to
        // come from the length alone; reading on would hit the end of the stream.
        var capped = new FrameReader(new MemoryStream([0x05, 0x01, 0x00]), SpecialLengthCommands.None, maxPayload: 255);
        Assert.Throws<InvalidDataException>(capped.ReadFrame);

        var writer = new FrameWriter(new MemoryStream(), SpecialLengthCommands.None);
        // 65536 is one more than a two-byte length can hold.
        Assert.Throws<ArgumentException>(() => writer.WriteFrame(5, new sbyte[65536]));
    }
}
