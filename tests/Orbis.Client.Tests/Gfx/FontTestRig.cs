using System.Buffers.Binary;
using Orbis.Client.Platform;
using Orbis.TestSupport;

namespace Orbis.Client.Tests.Gfx;

/// <summary>Resources from a dictionary, or from a folder on disk.</summary>
internal sealed class FontResources(string? root = null) : IResources
{
    public Dictionary<string, byte[]> Files { get; } = [];

    public byte[]? Read(string path)
    {
        if (Files.TryGetValue(path, out var bytes))
            return bytes;
        if (root == null)
            return null;
        var file = Path.Combine(root, path);
        return File.Exists(file) ? File.ReadAllBytes(file) : null;
    }

    /// <summary>The committed client resources of the repository.</summary>
    public static string ClientAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orbis.sln")))
                return Path.Combine(dir.FullName, "assets", "client");
        throw new DirectoryNotFoundException("repository root not found");
    }
}

/// <summary>A texture of known size; PNG bytes are only read for their header.</summary>
internal sealed class SizedTexture(string name, int width, int height) : ITexture
{
    public string Name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public void Dispose() { }
    public override string ToString() => Name;
}

/// <summary>One region drawn: which atlas, the source rectangle and the destination's top-left, in pixels.</summary>
internal sealed record Glyph(string Atlas, int Sx, int Sy, int Sw, int Sh, int X, int Y);

/// <summary>Records texture draws; textures are named after the width that tests give their fake PNGs.</summary>
internal sealed class GlyphRecordingDevice : IGraphicsDevice
{
    public List<Glyph> Glyphs { get; } = [];
    public Dictionary<int, string> NamesByWidth { get; } = [];

    public ITexture? CreateTextureFromPng(ReadOnlySpan<byte> png)
    {
        if (png.Length < 24)
            return null;
        int w = BinaryPrimitives.ReadInt32BigEndian(png[16..]), h = BinaryPrimitives.ReadInt32BigEndian(png[20..]);
        return new SizedTexture(NamesByWidth.GetValueOrDefault(w, "png"), w, h);
    }

    public ITexture CreateTexture(int width, int height, int[]? argb) => new SizedTexture("blank", width, height);
    public int[] ReadPixels(ITexture texture) => new int[texture.Width * texture.Height];

    public void DrawTexture(ITexture texture, RectI source, RectF destination, bool flipX, bool flipY, int rotationDegrees, int argbTint = -1) =>
        Glyphs.Add(new Glyph(((SizedTexture)texture).Name, source.X, source.Y, source.Width, source.Height, (int)destination.X, (int)destination.Y));

    public void DrawTextureRotated(ITexture texture, RectI source, RectF destination, float pivotX, float pivotY, float angleDegrees, int argbTint = -1) { }
    public void FillRect(RectF area, int argb) { }
    public void FillRoundRect(RectF area, float radius, int argb) { }
    public void DrawLine(float x1, float y1, float x2, float y2, float thickness, int argb) { }
    public void SetClip(RectI area) { }
    public void ClearClip() { }
}

internal static class FontFixtures
{
    /// <summary>Just enough of a PNG for the recording device: signature and IHDR size.</summary>
    public static byte[] FakePng(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52 }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    public static byte[] GlyphTable(params (int X, int Y, int W, int H)[] glyphs)
    {
        var w = new myWriter();
        w.writeShort((short)glyphs.Length);
        foreach (var (x, y, gw, gh) in glyphs)
        {
            w.writeShort((short)x);
            w.writeShort((short)y);
            w.writeShort((short)gw);
            w.writeShort((short)gh);
        }
        return (byte[])(Array)w.getData()!;
    }

    /// <summary>Bytes the recording text device accepts as a font.</summary>
    public static byte[] FakeTtf() => [.. RecordingTextDevice.FontMagic, 1, 2, 3, 4];

    public static string Descriptor(string file, int size) => $"# test\nfile={file}\nsize={size}\n";
}
