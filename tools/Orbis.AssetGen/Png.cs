/*
 * Turns raw RGBA pixels into PNG bytes: Encode checks the buffer length, pins the array, lends it
 * to a raylib Image without copying, and returns a managed copy of the encoder's output.
 */
using Raylib_cs;

namespace Orbis.AssetGen;

/// <summary>PNG encoding through raylib's bundled encoder: no clock, no randomness, so the same pixels give the same bytes.</summary>
public static unsafe class Png
{
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"need {width}x{height} RGBA pixels, got {rgba.Length} bytes");
        fixed (byte* pixels = rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            int size = 0;
            // A zero-terminated C string; raylib picks the output format from this extension.
            sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            byte* data = (byte*)Raylib.ExportImageToMemory(image, type, &size);
            if (data == null || size <= 0)
                throw new InvalidDataException("PNG encoding failed");
            // The encoder's buffer is native memory that the garbage collector does not manage, so
            // it is freed even if the copy throws.
            try
            {
                return new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
    }
}
