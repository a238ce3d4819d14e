using System.Buffers.Binary;

namespace Orbis.Client;

/// <summary>
/// The size a PNG declares, read from its header without decoding anything. A small file can declare a huge
/// picture (a decompression bomb), so images from a server are measured here before any decoder sees them.
/// </summary>
public static class PngHeader
{
    /// <summary>No image of ours comes near this; the largest pack image is about 1,100 pixels a side.</summary>
    public const int MaxSide = 4096;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    // Signature, IHDR chunk length and type, then width and height.
    private const int SizeEnd = 8 + 4 + 4 + 4 + 4;

    /// <summary>The declared width and height; false when the bytes do not start as a PNG with its IHDR chunk.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        if (png.Length < SizeEnd || !png[..8].SequenceEqual(Signature)
            || BinaryPrimitives.ReadUInt32BigEndian(png[8..]) != 13 || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
            return false;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(png[16..]);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(png[20..]);
        if (w is 0 or > int.MaxValue || h is 0 or > int.MaxValue)
            return false;
        width = (int)w;
        height = (int)h;
        return true;
    }

    /// <summary>Why a PNG must not be decoded (it declares more than <see cref="MaxSide"/> a side); null otherwise,
    /// and for bytes that are no PNG, which the decoder turns away by itself.</summary>
    public static string? TooLarge(ReadOnlySpan<byte> png)
    {
        if (!TryReadSize(png, out int w, out int h) || (w <= MaxSide && h <= MaxSide))
            return null;
        return $"declares {w} x {h} pixels, over {MaxSide} a side";
    }
}
