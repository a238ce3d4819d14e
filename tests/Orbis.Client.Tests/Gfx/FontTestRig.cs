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
    public static string ClientAssets() => Repository.PathOf(Path.Combine("assets", "client"));
}

/// <summary>One region drawn: which atlas, the source rectangle and the destination's top-left, in pixels.</summary>
internal sealed record Glyph(string Atlas, int Sx, int Sy, int Sw, int Sh, int X, int Y);

internal static class FontFixtures
{
    /// <summary>A blank atlas; tests tell atlases apart by their widths.</summary>
    public static byte[] BlankPng(int width, int height) => PngCodec.Encode(width, height, new int[width * height]);

    /// <summary>The regions drawn so far, each atlas named through its width.</summary>
    public static List<Glyph> Glyphs(this RecordingGraphicsDevice device, IReadOnlyDictionary<int, string> atlasByWidth) =>
    [
        .. device.Draws.Select(d => new Glyph(atlasByWidth.GetValueOrDefault(d.Texture.Width, "?"),
            (int)d.Source.X, (int)d.Source.Y, (int)d.Source.Width, (int)d.Source.Height,
            (int)d.Destination.X, (int)d.Destination.Y)),
    ];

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
