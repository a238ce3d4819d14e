/*
 * Pins down the byte format shared by myWriter and myReader, and how Message, the data streams and
 * VorinUtil behave on top of it. Writer tests compare output with literal hex and reader tests
 * decode hand-made bytes, so a mistake made alike on both sides still shows, which round trips
 * alone would hide. Failure tests also check the read or write position, since later reads and
 * writes continue from there. Tests build their own buffers; the static WireLog.Sink is the state
 * one of them must set and put back.
 */
using System.Text;

namespace Orbis.Wire.Tests;

public class WriterEncodingTests
{
    /// <summary>
    /// A writer with nothing written returns null data, which shows here as the text "null" and so
    /// stays distinct from an empty array, which gives an empty string.
    /// </summary>
    private static string Hex(sbyte[]? data) => data == null ? "null" : Convert.ToHexString(myReader.AsBytes(data));

    private static string Written(Action<myWriter> write)
    {
        var w = new myWriter();
        write(w);
        return Hex(w.getData());
    }

    /// <summary>
    /// Each row is a label, the write to perform and the expected hex. In the row for "ạo", the
    /// first letter takes three UTF-8 bytes (E1 BA A1) and the second one (6F), so the length
    /// prefix is 0004 although the text has two characters.
    /// </summary>
    public static TheoryData<string, Action<myWriter>, string> Cases => new()
    {
        { "byte keeps the low 8 bits", w => w.writeByte(0x1FF), "FF" },
        { "signed byte", w => w.writeSByte((sbyte)-128), "80" },
        { "unsigned byte", w => w.writeUnsignedByte(200), "C8" },
        { "bools", w => { w.writeBool(true); w.writeBoolean(false); }, "0100" },
        { "short is big-endian", w => w.writeShort((short)-2), "FFFE" },
        { "int value of a short keeps the low 16 bits", w => w.writeShort(0x12345), "2345" },
        { "unsigned short", w => w.writeUnsignedShort(65534), "FFFE" },
        { "int", w => w.writeInt(0x01020304), "01020304" },
        { "negative int", w => w.writeInt(-2), "FFFFFFFE" },
        { "long", w => w.writeLong(0x0102030405060708), "0102030405060708" },
        { "char is a zero byte then its low 8 bits", w => w.writeChar('\u1EA1'), "00A1" },
        { "empty text", w => w.writeUTF(""), "0000" },
        { "text length counts UTF-8 bytes, not characters", w => w.writeUTF("ạo"), "0004E1BAA16F" },
        { "arrays are appended whole", w => { w.write(new sbyte[] { 1, -1 }); w.writeSByte(new sbyte[] { 2 }); }, "01FF02" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Encodes(string what, Action<myWriter> write, string hex)
    {
        // Assert.True is used so that a failing row reports its label; the actual hex is not part
        // of the message.
        Assert.True(hex == Written(write), what);
    }

    [Fact]
    public void Vietnamese_text_length_is_its_utf8_byte_count()
    {
        const string text = "Đạt";
        var data = new myWriter().Also(w => w.writeUTF(text)).getData()!;
        int utf8 = Encoding.UTF8.GetByteCount(text);
        Assert.NotEqual(text.Length, utf8);
        // The low byte is cast to byte because a negative sbyte would sign-extend and overwrite
        // the high bits in the OR. Here the text takes 2 + 3 + 1 = 6 bytes for 3 characters.
        Assert.Equal(utf8, (data[0] << 8) | (byte)data[1]);
        Assert.Equal(2 + utf8, data.Length);
        Assert.Equal(text, new myReader(data).readUTF());
    }

    [Fact]
    public void GetData_is_null_for_nothing_written_and_exact_otherwise()
    {
        var w = new myWriter();
        // Null means nothing was written, so callers must handle it before using the length. A
        // single written zero already counts as data.
        Assert.Null(w.getData());
        w.writeByte(0);
        Assert.Equal(new sbyte[] { 0 }, w.getData());
        Assert.Null(new DataOutputStream().toByteArray());
        Assert.Null(new Message(Cmd.LOGIN).getData());
    }

    [Fact]
    public void Growth_adds_the_need_plus_1024_and_keeps_every_byte()
    {
        var w = new myWriter();
        // Fills the default capacity exactly: the last of the 2048 bytes must still fit without
        // growth.
        for (int i = 0; i < 2048; i++)
            w.writeByte(i);
        Assert.Equal(2048, w.lenght);
        Assert.Equal(2048, w.buffer.Length);

        // One byte beyond capacity triggers the growth: 2048 held + 1 needed + 1024 spare = 3073.
        // lenght is the capacity, while getData returns just the 2049 bytes written.
        w.writeByte(2048);
        Assert.Equal(2048 + 1 + 1024, w.lenght);
        Assert.Equal(w.lenght, w.buffer.Length);
        var data = w.getData()!;
        Assert.Equal(2049, data.Length);
        for (int i = 0; i < data.Length; i++)
            Assert.Equal(unchecked((sbyte)i), data[i]);

        // A multi-byte write checks once with its whole width.
        var small = new myWriter(3);
        // With one of three bytes used, the int needs four and only two are free, so capacity
        // becomes 3 + 4 + 1024 = 1031. A check per byte would have grown by 1 + 1024 and given
        // 1028.
        small.writeByte(1);
        small.writeInt(-1);
        Assert.Equal(3 + 4 + 1024, small.lenght);
        Assert.Equal("01FFFFFFFF", Hex(small.getData()));
    }
}

public class ReaderDecodingTests
{
    /// <summary>
    /// Lets tests write bytes as 0 to 255; the unchecked cast wraps the upper half, so 0xFF becomes
    /// -1 in the sbyte array.
    /// </summary>
    private static myReader Over(params int[] bytes) => new(bytes.Select(b => unchecked((sbyte)b)).ToArray());

    [Theory]
    [InlineData(new[] { 0xFF }, false)]
    [InlineData(new[] { 0x80 }, false)]
    [InlineData(new[] { 0x00 }, false)]
    [InlineData(new[] { 0x01 }, true)]
    [InlineData(new[] { 0x7F }, true)]
    public void Bool_is_true_only_for_positive_signed_bytes(int[] bytes, bool expected)
    {
        // Each call gets its own reader because a read consumes the only byte.
        Assert.Equal(expected, Over(bytes).readBool());
        Assert.Equal(expected, Over(bytes).readBoolean());
    }

    [Fact]
    public void Numbers_are_big_endian_with_signed_and_unsigned_views()
    {
        Assert.Equal(-2, Over(0xFF, 0xFE).readShort());
        Assert.Equal(65534, Over(0xFF, 0xFE).readUnsignedShort());
        Assert.Equal(-1, Over(0xFF).readByte());
        Assert.Equal(255, Over(0xFF).readUnsignedByte());
        Assert.Equal(-2, Over(0xFF, 0xFF, 0xFF, 0xFE).readInt());
        Assert.Equal(0x0102030405060708, Over(1, 2, 3, 4, 5, 6, 7, 8).readLong());
        Assert.Equal(long.MinValue, Over(0x80, 0, 0, 0, 0, 0, 0, 0).readLong());
    }

    [Fact]
    public void Everything_written_reads_back()
    {
        // A capacity of 1 makes the writer grow partway through, so the round trip also covers
        // bytes carried over into a larger buffer. The reads below must follow the order of the
        // writes, as the format carries no type marks.
        var w = new myWriter(1);
        w.writeByte(-5); w.writeBool(true); w.writeShort(-300); w.writeInt(int.MinValue);
        w.writeLong(-1234567890123L); w.writeUTF("Máy chủ tắt hoặc mất sóng"); w.writeUTF("");
        var r = new myReader(w.getData()!);
        Assert.Equal(-5, r.readSByte());
        Assert.True(r.readBool());
        Assert.Equal(-300, r.readShort());
        Assert.Equal(int.MinValue, r.readInt());
        Assert.Equal(-1234567890123L, r.readLong());
        Assert.Equal("Máy chủ tắt hoặc mất sóng", r.readStringUTF());
        Assert.Equal("", r.readUTF());
        Assert.Equal(0, r.available());
    }

    [Fact]
    public void One_byte_reads_at_the_end_fail_with_the_eof_text_and_park_at_the_end()
    {
        var r = Over(1);
        r.readByte();
        var e = Assert.Throws<WireReadException>(() => r.readSByte());
        Assert.Equal(" loi doc sbyte eof ", e.Message);
        // The failed read leaves the position at the length of the data, not past it, so a
        // repeated read fails again in the same way.
        Assert.Equal(1, r.posRead);
        Assert.Throws<WireReadException>(() => r.readBool());

        // A string's bytes running out fails the same way.
        var s = Over(0x00, 0x05, 0x41);
        // The prefix promises five bytes but one follows. The two prefix bytes and that one are
        // consumed before the failure, hence position 3.
        Assert.Throws<WireReadException>(() => s.readUTF());
        Assert.Equal(3, s.posRead);
    }

    [Fact]
    public void Multi_byte_reads_past_the_end_and_negative_string_lengths_fail()
    {
        Assert.Throws<WireReadException>(() => Over(1).readShort());
        Assert.Throws<WireReadException>(() => Over(1, 2, 3).readInt());
        Assert.Throws<WireReadException>(() => Over(1, 2, 3, 4, 5, 6, 7).readLong());
        // A length of FFFF is -1 as a signed short; it must raise an error rather than pass for an
        // empty text.
        Assert.Throws<WireReadException>(() => Over(0xFF, 0xFF, 0x41).readUTF());
        var closed = Over(1);
        closed.close();
        // The one byte was still unread, so it is the closing that makes this read fail, and with
        // the same exception type as running out of data.
        Assert.Throws<WireReadException>(() => closed.readByte());
    }

    /// <summary>
    /// A null in the second column marks a count that must fail. A refused count, even -1, moves
    /// the position to the end at 3, so the remaining bytes cannot be read as something else; a
    /// count of 0 succeeds and moves nothing.
    /// </summary>
    [Theory]
    [InlineData(3, "010203", 3)]
    [InlineData(0, "", 0)]
    [InlineData(4, null, 3)]
    [InlineData(-1, null, 3)]
    [InlineData(int.MaxValue, null, 3)]
    public void ReadBytes_takes_exactly_the_count_or_fails_at_the_end_before_allocating(int n, string? taken, int posAfter)
    {
        var r = Over(1, 2, 3);
        if (taken == null)
            Assert.Throws<WireReadException>(() => r.readBytes(n));
        else
            Assert.Equal(taken, Convert.ToHexString(myReader.AsBytes(r.readBytes(n))));
        Assert.Equal(posAfter, r.posRead);
    }

    [Fact]
    public void WriteUTF_refuses_a_text_longer_than_a_reader_accepts_and_writes_nothing()
    {
        // The letter "a" is one byte in UTF-8, so this text sits exactly on the byte limit and
        // must be accepted.
        var longest = new string('a', myWriter.MaxUtfBytes);
        var w = new myWriter();
        w.writeUTF(longest);
        Assert.Equal(longest, new myReader(w.getData()!).readUTF());

        // "ạ" takes three bytes in UTF-8, so MaxUtfBytes / 3 + 1 of them exceed the limit by one
        // to three bytes. The byte written first shows that a refusal leaves earlier content and
        // the position alone, with no stray length prefix.
        var refused = new myWriter();
        refused.writeByte(7);
        // Two-byte letters: fewer characters than the limit, more bytes.
        Assert.Throws<ArgumentException>(() => refused.writeUTF(new string('ạ', myWriter.MaxUtfBytes / 3 + 1)));
        Assert.Throws<ArgumentException>(() => refused.writeUTF(longest + "b"));
        Assert.Equal(1, refused.posWrite);
    }

    [Fact]
    public void Invalid_utf8_becomes_the_replacement_character()
    {
        // C3 opens a two-byte sequence but 42 cannot continue it, so only C3 is replaced and the
        // "B" survives.
        Assert.Equal("A\uFFFDB", Over(0x00, 0x03, 0x41, 0xC3, 0x42).readUTF());
    }

    [Fact]
    public void ReadFully_copies_only_when_enough_remains()
    {
        var r = Over(1, 2, 3, 4, 5);
        var dest = new sbyte[10];
        // Asking for ten bytes when five remain raises nothing: the target stays zeroed and the
        // position stays put. Callers have to compare sizes themselves to notice.
        r.readFully(dest);
        Assert.All(dest, b => Assert.Equal(0, b));
        Assert.Equal(0, r.posRead);

        var three = new sbyte[3];
        r.readFully(three);
        Assert.Equal(new sbyte[] { 1, 2, 3 }, three);
        Assert.Equal(2, r.available());
    }

    [Fact]
    public void Read_fills_byte_by_byte_and_fails_when_bytes_run_out()
    {
        var r = Over(7, 8, 9);
        var two = new sbyte[2];
        Assert.Equal(2, r.read(two));
        Assert.Equal(new sbyte[] { 7, 8 }, two);

        var more = new sbyte[3];
        // Unlike readFully, this stores what it can before failing: the last byte, 9, is already
        // in the target and the position is at the end.
        Assert.Throws<WireReadException>(() => r.read(more));
        Assert.Equal(9, more[0]);
        Assert.Equal(3, r.posRead);
    }

    [Fact]
    public void Mark_and_reset_reread_from_the_mark()
    {
        var r = Over(0, 1, 0, 2, 0, 3, 0, 4);
        r.readShort();
        // The mark is taken at position 2, after the first short, so the reset returns to the
        // short 2 and not to the start.
        r.mark();
        r.readShort(); r.readShort(); r.readShort();
        r.reset();
        Assert.Equal(2, r.readShort());
    }

    [Fact]
    public void Close_drops_the_buffer()
    {
        var r = Over(1, 2);
        r.close();
        Assert.Null(r.buffer);
    }
}

public class MessageAndBlockTests
{
    private static sbyte[] S(params int[] bytes) => bytes.Select(b => unchecked((sbyte)b)).ToArray();

    [Fact]
    public void Message_level_long_is_a_widened_int_but_the_reader_still_reads_eight()
    {
        Assert.True(Message.isReadInt);
        // The 16 bytes split as 4 + 8 + 4: the message's readLong takes four (00000100 = 256), the
        // reader's takes eight (9), and readInt3Byte takes all four that are left (FFFFFFFE = -2)
        // despite its name.
        var m = new Message(Cmd.ME_LOAD_ALL, S(0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 9, 0xFF, 0xFF, 0xFF, 0xFE));
        Assert.Equal(256L, m.readLong());
        Assert.Equal(4, m.reader().posRead);
        Assert.Equal(9L, m.reader().readLong());
        Assert.Equal(-2, m.readInt3Byte());
        Assert.Equal(0, m.reader().available());
    }

    [Fact]
    public void Sending_message_has_a_writer_and_cleanup_keeps_it_intact()
    {
        var m = new Message(Cmd.CHAT_MAP);
        m.writer().writeUTF("hi");
        m.cleanup();
        Assert.Equal(S(0, 2, 0x68, 0x69), m.getData());
        // Four bytes fit the initial capacity, so an unchanged lenght shows that cleanup neither
        // replaced nor resized the buffer.
        Assert.Equal(Message.WriterCapacity, m.writer().lenght);
    }

    [Fact]
    public void Byte_block_over_a_reader_always_allocates_its_length()
    {
        // Two blocks in a row, each with a four-byte length: 3 with its data, then 0, which gives
        // an empty array rather than null.
        var r = new myReader(S(0, 0, 0, 3, 1, 2, 3, 0, 0, 0, 0));
        Assert.Equal(S(1, 2, 3), VorinUtil.readByteArray(r));
        Assert.Equal(Array.Empty<sbyte>(), VorinUtil.readByteArray(r));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Byte_block_over_a_message_treats_lengths_0_and_1_as_absent(int n)
    {
        var m = new Message(Cmd.GET_IMG_BY_NAME, S(0, 0, 0, n, 0x55, 0x66));
        Assert.Null(VorinUtil.readByteArray(m));
        // Only the length is consumed. For n = 1 the byte 0x55 therefore stays unread, and the
        // next read would start on it.
        Assert.Equal(4, m.reader().posRead);

        var two = new Message(Cmd.GET_IMG_BY_NAME, S(0, 0, 0, 2, 0x55, 0x66));
        Assert.Equal(S(0x55, 0x66), VorinUtil.readByteArray(two));
    }

    [Fact]
    public void Short_byte_blocks_fail_without_allocating_the_claimed_length()
    {
        var logged = new List<string>();
        // The sink is static, so the finally block has to clear it or later failures would keep
        // landing in this test's list.
        WireLog.Sink = logged.Add;
        try
        {
            // Claims 2 GiB with four bytes behind it.
            var huge = S(0x7F, 0xFF, 0xFF, 0xFF, 1, 2, 3, 4);
            // The reader overload turns the failure into null plus a log line, while the message
            // overload lets the exception through, so callers of the two need different handling.
            // The log is compared right after the first failure, before other calls can add to it.
            Assert.Null(VorinUtil.readByteArray(new myReader(huge)));
            Assert.Equal(["LOI DOC readByteArray dos  VORINUTIL"], logged);
            Assert.Throws<WireReadException>(() => VorinUtil.readByteArray(new Message(Cmd.GET_EFFDATA, huge)));
            Assert.Null(VorinUtil.readByteArray(new myReader(S(0, 0, 0, 3, 1, 2))));
        }
        finally
        {
            WireLog.Sink = null;
        }
    }

    [Fact]
    public void Data_streams_use_the_same_encodings()
    {
        // The 15 bytes written exceed the capacity of 4, so growth is covered here too.
        var dos = new DataOutputStream(4);
        dos.writeByte(-1); dos.writeShort(-2); dos.writeInt(7); dos.writeBoolean(true); dos.writeUTF("ạ");
        dos.write(S(9, 8));
        var bytes = dos.toByteArray()!;
        Assert.Equal("FFFFFE0000000701" + "0003E1BAA1" + "0908", Convert.ToHexString(myReader.AsBytes(bytes)));

        var dis = new DataInputStream(bytes);
        Assert.Equal(-1, dis.readByte());
        // The short was written as -2; the unsigned read sees the same FFFE as 65534.
        Assert.Equal(65534, dis.readUnsignedShort());
        Assert.Equal(7, dis.readInt());
        Assert.True(dis.readBoolean());
        Assert.Equal("ạ", dis.readUTF());
        Assert.Equal(9, dis.read());
        var rest = new sbyte[1];
        dis.readFully(rest);
        Assert.Equal(8, rest[0]);
        Assert.Equal(0, dis.available());
    }
}

internal static class WriterExtensions
{
    /// <summary>
    /// Returns the same writer, not a copy, so a write that returns nothing can sit inside a call
    /// chain.
    /// </summary>
    public static myWriter Also(this myWriter w, Action<myWriter> act)
    {
        act(w);
        return w;
    }
}
