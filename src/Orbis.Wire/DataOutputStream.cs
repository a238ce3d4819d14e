/*
 * Forwards each call to the one myWriter in w, which holds the buffer and the write position.
 */
namespace Orbis.Wire;

/// <summary>Stream-style wrapper over <see cref="myWriter"/>, same encodings.</summary>
public sealed class DataOutputStream
{
    public readonly myWriter w;

    public DataOutputStream() => w = new myWriter();

    public DataOutputStream(int capacity) => w = new myWriter(capacity);

    /// <summary>
    /// Keeps the low 8 bits: 200 is stored as -56.
    /// </summary>
    public void writeByte(int value) => w.writeByte(value);
    public void writeShort(int value) => w.writeShort(value);
    public void writeInt(int value) => w.writeInt(value);
    public void writeLong(long value) => w.writeLong(value);
    public void writeBoolean(bool value) => w.writeBoolean(value);
    public void writeUTF(string text) => w.writeUTF(text);
    public void write(sbyte[] bytes) => w.write(bytes);
    /// <summary>
    /// Call before close, which drops the buffer but not the position; null means nothing was
    /// written.
    /// </summary>
    public sbyte[]? toByteArray() => w.getData();
    public void close() => w.close();
}
