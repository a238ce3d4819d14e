using System.Text;

namespace Orbis.Wire;

/// <summary>
/// Big-endian cursor over a signed byte array: the codec of frames, records and packaged resources. Every read
/// that runs short throws <see cref="WireReadException"/>, except <see cref="readFully"/>, which keeps its
/// do-nothing rule; new code reads blocks with <see cref="readBytes"/>.
/// </summary>
public sealed class myReader
{
    public const string EofText = " loi doc sbyte eof ";

    // Replacement characters instead of exceptions: a bad string must not lose the rest of a payload.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public sbyte[]? buffer;
    public int posRead;
    public int posMark;

    public myReader() { }

    public myReader(sbyte[] data) => buffer = data;

    public myReader(byte[] data) => buffer = (sbyte[])(object)data;

    /// <summary>Reads a packaged resource; an unknown resource gives an empty buffer.</summary>
    public myReader(string resourceName) => buffer = PackagedResources.Load(resourceName) ?? [];

    private sbyte[] Buf => buffer ?? throw new WireReadException("reader closed");

    public sbyte readSByte()
    {
        var buf = Buf;
        if (posRead < buf.Length)
            return buf[posRead++];
        throw RunsShort(buf);
    }

    public sbyte readByte() => readSByte();

    public int readUnsignedByte() => (byte)readSByte();

    public short readShort() => (short)ReadBigEndian(2);

    public int readUnsignedShort() => (ushort)ReadBigEndian(2);

    public int readInt() => (int)ReadBigEndian(4);

    public long readLong() => ReadBigEndian(8);

    public bool readBool() => readSByte() > 0;

    public bool readBoolean() => readBool();

    public string readUTF()
    {
        int n = readShort();
        var buf = Buf;
        if (n < 0)
            throw RunsShort(buf, "negative string length " + n);
        if (n > buf.Length - posRead)
            throw RunsShort(buf);
        var text = Utf8.GetString(AsBytes(buf), posRead, n);
        posRead += n;
        return text;
    }

    public string readStringUTF() => readUTF();

    /// <summary>Copies <paramref name="dest"/>'s length of bytes only when that many remain; otherwise does nothing.</summary>
    public void readFully(sbyte[] dest)
    {
        var buf = Buf;
        if (dest.Length > buf.Length - posRead)
            return;
        Array.Copy(buf, posRead, dest, 0, dest.Length);
        posRead += dest.Length;
    }

    /// <summary>
    /// The next <paramref name="n"/> bytes as a new array. A negative count or fewer bytes left throws
    /// <see cref="WireReadException"/> before anything is allocated, so a length from the wire cannot make us
    /// allocate more than the payload holds.
    /// </summary>
    public sbyte[] readBytes(int n)
    {
        var buf = Buf;
        if (n < 0)
            throw RunsShort(buf, "negative block length " + n);
        if (n > buf.Length - posRead)
            throw RunsShort(buf, $"block of {n} bytes with {buf.Length - posRead} left");
        var block = buf.AsSpan(posRead, n).ToArray();
        posRead += n;
        return block;
    }

    public int read(sbyte[] dest)
    {
        for (int i = 0; i < dest.Length; i++)
            dest[i] = readSByte();
        return dest.Length;
    }

    public void mark() => posMark = posRead;

    public void reset() => posRead = posMark;

    public int available() => Buf.Length - posRead;

    public void close() => buffer = null;

    private long ReadBigEndian(int width)
    {
        var buf = Buf;
        if (width > buf.Length - posRead)
            throw RunsShort(buf);
        long acc = 0;
        for (int i = 0; i < width; i++)
            acc = (acc << 8) | (byte)buf[posRead++];
        return acc;
    }

    private WireReadException RunsShort(sbyte[] buf, string text = EofText)
    {
        posRead = buf.Length;
        return new WireReadException(text);
    }

    /// <summary>Views a signed array as unsigned octets without copying.</summary>
    public static byte[] AsBytes(sbyte[] data) => (byte[])(object)data;

    /// <summary>Views unsigned octets as the signed array of the game's API without copying.</summary>
    public static sbyte[] AsSBytes(byte[] data) => (sbyte[])(object)data;
}
