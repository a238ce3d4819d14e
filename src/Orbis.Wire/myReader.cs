using System.Text;

namespace Orbis.Wire;

/// <summary>Big-endian cursor over a signed byte array: the codec of frames, records and packaged resources.</summary>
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

    private sbyte[] Buf => buffer ?? throw new ObjectDisposedException(nameof(myReader));

    public sbyte readSByte()
    {
        var buf = Buf;
        if (posRead < buf.Length)
            return buf[posRead++];
        posRead = buf.Length;
        throw new EndOfStreamException(EofText);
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
        if (n < 0)
            throw new InvalidDataException("negative string length " + n);
        var buf = Buf;
        if (n > buf.Length - posRead)
        {
            posRead = buf.Length;
            throw new EndOfStreamException(EofText);
        }
        var text = Utf8.GetString(AsBytes(buf), posRead, n);
        posRead += n;
        return text;
    }

    public string readStringUTF() => readUTF();

    public void readFully(sbyte[] dest)
    {
        var buf = Buf;
        if (dest.Length > buf.Length - posRead)
            return;
        Array.Copy(buf, posRead, dest, 0, dest.Length);
        posRead += dest.Length;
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
        {
            posRead = buf.Length;
            throw new EndOfStreamException(EofText);
        }
        long acc = 0;
        for (int i = 0; i < width; i++)
            acc = (acc << 8) | (byte)buf[posRead++];
        return acc;
    }

    /// <summary>Views a signed array as unsigned octets without copying.</summary>
    public static byte[] AsBytes(sbyte[] data) => (byte[])(object)data;

    /// <summary>Views unsigned octets as the signed array of the game's API without copying.</summary>
    public static sbyte[] AsSBytes(byte[] data) => (sbyte[])(object)data;
}
