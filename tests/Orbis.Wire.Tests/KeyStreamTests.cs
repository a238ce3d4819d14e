/*
 * Pins the XOR key stream used on frames: how a raw key is transformed, how the position advances
 * and wraps, and which key lengths are accepted. The constructor uses key bytes as given, so
 * Transform is a separate step before it. The block form of Apply is checked against the
 * single-byte form, which serves as the reference.
 */
namespace Orbis.Wire.Tests;

public class KeyStreamTests
{
    private static sbyte[] S(params int[] bytes) => bytes.Select(b => unchecked((sbyte)b)).ToArray();

    [Fact]
    public void Transform_makes_each_byte_the_xor_of_the_raw_prefix()
    {
        // The fixed seed gives the same keys on each run.
        var rng = new Random(7);
        foreach (int n in new[] { 1, 2, 5, 127 })
        {
            var raw = new sbyte[n];
            rng.NextBytes(myReader.AsBytes(raw));
            var key = KeyStream.Transform(raw);
            int acc = 0;
            for (int i = 0; i < n; i++)
            {
                acc ^= raw[i];
                Assert.Equal((sbyte)acc, key[i]);
            }
        }
        Assert.Equal(S(0x5A), KeyStream.Transform(S(0x5A)));
        // The running XOR goes 1, then 1^2 = 3, then 3^4 = 7.
        Assert.Equal(S(0x01, 0x03, 0x07), KeyStream.Transform(S(0x01, 0x02, 0x04)));
    }

    [Fact]
    public void Each_byte_takes_the_next_key_byte_wrapping_at_the_key_length()
    {
        var key = new KeyStream(S(0x0F, 0xF0));
        int pos = 0;
        // XOR with zero exposes the key byte itself. The position comes back already wrapped, 0
        // rather than 2.
        Assert.Equal(0x0F, key.Apply(0x00, ref pos));
        Assert.Equal(1, pos);
        Assert.Equal(0xF0, key.Apply(0x00, ref pos));
        Assert.Equal(0, pos);

        var data = new byte[] { 0x00, 0x00, 0x00 };
        key.Apply(data, ref pos);
        Assert.Equal(new byte[] { 0x0F, 0xF0, 0x0F }, data);
        Assert.Equal(1, pos);

        var one = new KeyStream(S(0x81));
        int p1 = 0;
        var bytes = new byte[] { 0x01, 0x81, 0xFF };
        one.Apply(bytes, ref p1);
        Assert.Equal(new byte[] { 0x80, 0x00, 0x7E }, bytes);
        Assert.Equal(0, p1);
    }

    [Fact]
    public void Block_xor_equals_byte_by_byte_for_every_length_and_start()
    {
        var rng = new Random(42);
        foreach (int n in new[] { 1, 2, 3, 31, 32, 33, 127 })
        {
            var keyBytes = new sbyte[n];
            rng.NextBytes(myReader.AsBytes(keyBytes));
            var key = new KeyStream(keyBytes);
            foreach (int size in new[] { 0, 1, 15, 64, 4095, 4096, 4097, 70_000 })
            {
                // A start must lie inside the key, from 0 to n - 1.
                int start = rng.Next(n);
                var data = new byte[size];
                rng.NextBytes(data);
                // Apply works in place, so the reference needs its own copy of the input.
                var expected = (byte[])data.Clone();
                int slowPos = start;
                for (int i = 0; i < expected.Length; i++)
                    expected[i] = key.Apply(expected[i], ref slowPos);

                int fastPos = start;
                key.Apply(data.AsSpan(), ref fastPos);
                Assert.Equal(expected, data);
                Assert.Equal(slowPos, fastPos);
            }
        }
    }

    /// <summary>
    /// These are the nearest lengths on either side of the accepted range.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(128)]
    public void Keys_outside_1_to_127_bytes_are_refused(int n)
    {
        Assert.Throws<ArgumentException>(() => new KeyStream(new sbyte[n]));
    }
}
