using System.Runtime.InteropServices;
using System.Text;

namespace Orbis.Wire;

/// <summary>Growable big-endian byte buffer with a write position.</summary>
public sealed class myWriter
{
    public const int DefaultCapacity = 2048;
    private const int GrowthSlack = 1024;

    public sbyte[] buffer;
    public int posWrite;
    public int lenght;

    public myWriter() : this(DefaultCapacity) { }

    public myWriter(int capacity)
    {
        buffer = new sbyte[capacity];
        lenght = capacity;
    }

    /// <summary>Grows by the immediate need plus a slack, so a run of small writes after a growth does not reallocate.</summary>
    public void checkLenght(int n)
    {
        if (posWrite + n <= lenght)
            return;
        var grown = new sbyte[lenght + n + GrowthSlack];
        Array.Copy(buffer, grown, lenght);
        buffer = grown;
        lenght += n + GrowthSlack;
    }

    public void writeSByte(sbyte value)
    {
        checkLenght(1);
        buffer[posWrite++] = value;
    }

    public void writeSByte(int value) => writeSByte(unchecked((sbyte)value));

    public void writeByte(sbyte value) => writeSByte(value);

    public void writeByte(int value) => writeSByte(unchecked((sbyte)value));

    public void writeUnsignedByte(byte value) => writeSByte(unchecked((sbyte)value));

    public void writeBool(bool value) => writeSByte(value ? (sbyte)1 : (sbyte)0);

    public void writeBoolean(bool value) => writeBool(value);

    public void writeShort(short value) => WriteBigEndian(value, 2);

    public void writeShort(int value) => WriteBigEndian(value, 2);

    public void writeUnsignedShort(ushort value) => WriteBigEndian(value, 2);

    public void writeInt(int value) => WriteBigEndian(value, 4);

    public void writeLong(long value) => WriteBigEndian(value, 8);

    /// <summary>Only the low 8 bits of the character travel, after a zero byte.</summary>
    public void writeChar(char value)
    {
        checkLenght(2);
        buffer[posWrite++] = 0;
        buffer[posWrite++] = unchecked((sbyte)value);
    }

    /// <summary>The longest UTF-8 form <see cref="myReader.readUTF"/> accepts: its count is a signed short.</summary>
    public const int MaxUtfBytes = short.MaxValue;

    /// <summary>Refuses, before writing anything, a text whose UTF-8 form is longer than a reader accepts.</summary>
    public void writeUTF(string text)
    {
        int n = Encoding.UTF8.GetByteCount(text);
        if (n > MaxUtfBytes)
            throw new ArgumentException($"a text of {n} UTF-8 bytes is over the {MaxUtfBytes} a reader accepts", nameof(text));
        writeShort(n);
        // Straight into the buffer: the same growth steps as writing a byte array, without the array.
        checkLenght(n);
        posWrite += Encoding.UTF8.GetBytes(text, MemoryMarshal.AsBytes(buffer.AsSpan(posWrite, n)));
    }

    public void write(sbyte[] bytes)
    {
        checkLenght(bytes.Length);
        Array.Copy(bytes, 0, buffer, posWrite, bytes.Length);
        posWrite += bytes.Length;
    }

    public void write(byte[] bytes) => write(myReader.AsSBytes(bytes));

    public void writeSByte(sbyte[] bytes) => write(bytes);

    /// <summary>Exactly the bytes written, or null when nothing was (the session tells empty payloads by it).</summary>
    public sbyte[]? getData()
    {
        if (posWrite < 1)
            return null;
        var data = new sbyte[posWrite];
        Array.Copy(buffer, data, posWrite);
        return data;
    }

    /// <summary>The written bytes without copying, for the sender.</summary>
    public ReadOnlySpan<sbyte> WrittenSpan => buffer.AsSpan(0, posWrite);

    public void close() => buffer = [];

    private void WriteBigEndian(long value, int width)
    {
        checkLenght(width);
        for (int shift = 8 * (width - 1); shift >= 0; shift -= 8)
            buffer[posWrite++] = unchecked((sbyte)(value >> shift));
    }
}
