/*
 * Forwards each call to the one myReader in r, so reads made through the wrapper and through r
 * advance the same position.
 */
namespace Orbis.Wire;

/// <summary>Stream-style wrapper over <see cref="myReader"/>, same encodings.</summary>
public sealed class DataInputStream
{
    public readonly myReader r;

    public DataInputStream(sbyte[] data) => r = new myReader(data);

    public DataInputStream(byte[] data) => r = new myReader(data);

    private DataInputStream(myReader reader) => r = reader;

    /// <summary>
    /// An unknown name gives an empty stream, not null, so the first readByte throws.
    /// </summary>
    public static DataInputStream getResourceAsStream(string name) => new(new myReader(name));

    public sbyte readByte() => r.readByte();
    public int readUnsignedByte() => r.readUnsignedByte();
    public short readShort() => r.readShort();
    public int readUnsignedShort() => r.readUnsignedShort();
    public int readInt() => r.readInt();
    public long readLong() => r.readLong();
    public bool readBoolean() => r.readBoolean();
    public string readUTF() => r.readUTF();
    public void readFully(sbyte[] dest) => r.readFully(dest);
    public sbyte[] readBytes(int n) => r.readBytes(n);
    public int read(sbyte[] dest) => r.read(dest);
    /// <summary>
    /// Gives 0 to 255, so a stored -1 reads as 255; the end of the data throws WireReadException
    /// instead of returning -1.
    /// </summary>
    public int read() => r.readUnsignedByte();
    public int available() => r.available();
    public void close() => r.close();
}
