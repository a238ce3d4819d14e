using System.Buffers.Binary;
using System.IO.Compression;

namespace Orbis.TestSupport;

/// <summary>PNG files made byte by byte, for images that lie about their size.</summary>
public static class PngBomb
{
    /// <summary>
    /// A real grey-scale PNG of <paramref name="width"/> x <paramref name="height"/> black pixels: every row
    /// compresses to almost nothing, so 16,000 x 16,000 is about a quarter of a megabyte that decodes to 256 MB.
    /// </summary>
    public static byte[] Of(int width, int height)
    {
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per sample; colour type 0 (grey), default compression, filter and interlace
        Chunk(png, "IHDR"u8, header);
        using (var pixels = new MemoryStream())
        {
            using (var z = new ZLibStream(pixels, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                var row = new byte[1 + width]; // filter byte 0, then the row
                for (int y = 0; y < height; y++)
                    z.Write(row);
            }
            Chunk(png, "IDAT"u8, pixels.ToArray());
        }
        Chunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        png.Write(four);
        byte[] typed = [.. type, .. data];
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc32(typed));
        png.Write(four);
    }

    /// <summary>The CRC-32 that PNG chunks carry (over their type and data).</summary>
    public static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
