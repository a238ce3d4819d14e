using System.Numerics;
using System.Runtime.InteropServices;

namespace Orbis.Wire;

/// <summary>
/// The per-connection stream key: every byte after the exchange is XOR-ed with the key repeated.
/// Immutable and shared by both directions; each direction keeps its own position and passes it in.
/// </summary>
public sealed class KeyStream
{
    public const int MaxLength = 127;

    // Large buffers are XOR-ed a block at a time against the key repeated out to a block that is a
    // whole number of key lengths, so a full block leaves the position where it was.
    private const int BlockTarget = 4096;

    private readonly byte[] key;
    private readonly byte[] repeated;
    private readonly int block;

    /// <summary>Takes a key already in its final (transformed) form.</summary>
    public KeyStream(ReadOnlySpan<sbyte> transformedKey)
    {
        if (transformedKey.Length is < 1 or > MaxLength)
            throw new ArgumentException($"key length {transformedKey.Length} is outside 1..{MaxLength}", nameof(transformedKey));
        key = MemoryMarshal.AsBytes(transformedKey).ToArray();
        block = key.Length * (BlockTarget / key.Length);
        repeated = new byte[key.Length + block];
        for (int i = 0; i < repeated.Length; i++)
            repeated[i] = key[i % key.Length];
    }

    /// <summary>Builds the stream key from the raw bytes of the key message.</summary>
    public static KeyStream FromRaw(ReadOnlySpan<sbyte> raw) => new(Transform(raw));

    /// <summary>Each byte becomes the XOR of all raw bytes up to and including it (a one-byte key stays as it is).</summary>
    public static sbyte[] Transform(ReadOnlySpan<sbyte> raw)
    {
        var k = raw.ToArray();
        for (int j = 0; j + 1 < k.Length; j++)
            k[j + 1] = (sbyte)(k[j + 1] ^ k[j]);
        return k;
    }

    public int Length => key.Length;

    public sbyte this[int index] => (sbyte)key[index];

    /// <summary>Scrambles (or unscrambles: the same operation) one byte and advances the position.</summary>
    public byte Apply(byte b, ref int position)
    {
        byte k = key[position];
        if (++position == key.Length)
            position = 0;
        return (byte)(b ^ k);
    }

    public void Apply(Span<sbyte> data, ref int position) => Apply(MemoryMarshal.AsBytes(data), ref position);

    /// <summary>Same result as <see cref="Apply(byte, ref int)"/> on each byte in turn.</summary>
    public void Apply(Span<byte> data, ref int position)
    {
        int pos = position;
        while (!data.IsEmpty)
        {
            int chunk = Math.Min(data.Length, block);
            Xor(data[..chunk], repeated.AsSpan(pos, chunk));
            pos = (pos + chunk) % key.Length;
            data = data[chunk..];
        }
        position = pos;
    }

    private static void Xor(Span<byte> data, ReadOnlySpan<byte> mask)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            int width = Vector<byte>.Count;
            ref byte d = ref MemoryMarshal.GetReference(data);
            ref byte m = ref MemoryMarshal.GetReference(mask);
            for (; i <= data.Length - width; i += width)
            {
                var v = Vector.LoadUnsafe(ref d, (nuint)i) ^ Vector.LoadUnsafe(ref m, (nuint)i);
                v.StoreUnsafe(ref d, (nuint)i);
            }
        }
        for (; i < data.Length; i++)
            data[i] ^= mask[i];
    }
}
