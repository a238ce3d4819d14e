using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Orbis.Server.Images;

/// <summary>
/// The generated images under assets/server, per zoom level, read on first use of a zoom level:
/// <list type="bullet">
/// <item>sprites/QV_*: the six sprite tables of the general data set;</item>
/// <item>icons/x{zoom}.bin: icon images by id (see <see cref="IconBundle"/>); icons that share an atlas region share one image;</item>
/// <item>bgitems/x{zoom}/{id}.png: background-item images;</item>
/// <item>named/names.txt (name and frame count per line) and named/x{zoom}/{name}.png;</item>
/// <item>pack/x{zoom}/**: the files of the resource pack, sent with their path below the zoom folder.</item>
/// </list>
/// </summary>
public sealed class ImageAssets
{
    public const string SpriteFolder = "sprites";
    public const string IconFolder = "icons";
    public const string BgItemFolder = "bgitems";
    public const string NamedFolder = "named";
    public const string NamedIndex = "named/names.txt";
    public const string PackFolder = "pack";
    public const int MinZoom = 1, MaxZoom = 4;

    public static readonly IReadOnlyList<string> SpriteTableNames = ["QV_dart", "QV_arrow", "QV_effect", "QV_image", "QV_part", "QV_skill"];
    public const int ImageTableIndex = 3;

    private readonly ConcurrentDictionary<int, Lazy<ZoomImages>> zooms = new();

    public ImageAssets(string root)
    {
        if (!Directory.Exists(root))
            throw new DirectoryNotFoundException("image assets folder missing: " + root);
        Root = root;
        AtlasRegions = ReadAtlasRegions(Path.Combine(root, SpriteFolder, SpriteTableNames[ImageTableIndex]));
        NamedFrames = ReadNamedIndex(Path.Combine(root, NamedIndex));
    }

    public string Root { get; }

    /// <summary>Per icon id its atlas region (atlas, x, y, w, h), from the atlas table.</summary>
    public IReadOnlyList<(int Atlas, int X, int Y, int W, int H)> AtlasRegions { get; }

    /// <summary>Frame count of every named image.</summary>
    public IReadOnlyDictionary<string, int> NamedFrames { get; }

    public static int ClampZoom(int zoom) => Math.Clamp(zoom, MinZoom, MaxZoom);

    public ZoomImages At(int zoom) =>
        zooms.GetOrAdd(ClampZoom(zoom), z => new Lazy<ZoomImages>(() => new ZoomImages(this, z))).Value;

    private static (int, int, int, int, int)[] ReadAtlasRegions(string path)
    {
        if (!File.Exists(path))
            return [];
        var d = new myReader(File.ReadAllBytes(path));
        var regions = new (int, int, int, int, int)[Math.Max(0, (int)d.readShort())];
        for (int i = 0; i < regions.Length; i++)
            regions[i] = (d.readUnsignedByte(), d.readShort(), d.readShort(), d.readShort(), d.readShort());
        return regions;
    }

    private static Dictionary<string, int> ReadNamedIndex(string path)
    {
        var named = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!File.Exists(path))
            return named;
        foreach (var line in File.ReadAllLines(path))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 2 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames))
                named[parts[0]] = frames;
        }
        return named;
    }

    /// <summary>The images of one zoom level.</summary>
    public sealed class ZoomImages
    {
        internal ZoomImages(ImageAssets assets, int zoom)
        {
            Zoom = zoom;
            var bundle = Path.Combine(assets.Root, IconFolder, "x" + zoom + ".bin");
            var own = File.Exists(bundle) ? IconBundle.Read(File.ReadAllBytes(bundle)) : new Dictionary<int, byte[]>();
            Icons = ResolveShared(own, assets.AtlasRegions);
            BgItems = ReadNumbered(Path.Combine(assets.Root, BgItemFolder, "x" + zoom));
            Named = assets.NamedFrames.Keys
                .Select(name => (name, path: Path.Combine(assets.Root, NamedFolder, "x" + zoom, name + ".png")))
                .Where(n => File.Exists(n.path))
                .ToDictionary(n => n.name, n => File.ReadAllBytes(n.path), StringComparer.Ordinal);
            var packRoot = Path.Combine(assets.Root, PackFolder, "x" + zoom);
            PackFiles = Directory.Exists(packRoot)
                ? [.. Directory.EnumerateFiles(packRoot, "*", SearchOption.AllDirectories)
                    .Select(f => (Path.GetRelativePath(packRoot, f).Replace('\\', '/'), File.ReadAllBytes(f)))
                    .OrderBy(f => f.Item1, StringComparer.Ordinal)]
                : [];
            packVersion = new Lazy<int>(() => Digest(PackFiles));
        }

        private static int Digest(IReadOnlyList<(string Path, byte[] Bytes)> files)
        {
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            var length = new byte[4];
            void Block(byte[] bytes)
            {
                BinaryPrimitives.WriteInt32BigEndian(length, bytes.Length);
                hash.AppendData(length);
                hash.AppendData(bytes);
            }
            foreach (var (path, bytes) in files)
            {
                Block(Encoding.UTF8.GetBytes(path));
                Block(bytes);
            }
            return (int)(BinaryPrimitives.ReadUInt32BigEndian(hash.GetHashAndReset()) & int.MaxValue);
        }

        /// <summary>A digest of the pack's paths and bytes: any change to the files gives another version (never negative).</summary>
        public int PackVersion => packVersion.Value;

        private readonly Lazy<int> packVersion;

        public int Zoom { get; }
        public IReadOnlyDictionary<int, byte[]> Icons { get; }
        public IReadOnlyDictionary<int, byte[]> BgItems { get; }
        public IReadOnlyDictionary<string, byte[]> Named { get; }
        public IReadOnlyList<(string Path, byte[] Bytes)> PackFiles { get; }

        /// <summary>One version byte per id from 0 to the highest: the image's length modulo 127, as the client checks it.</summary>
        public static sbyte[] Versions(IReadOnlyDictionary<int, byte[]> images)
        {
            var versions = new sbyte[images.Count == 0 ? 0 : images.Keys.Max() + 1];
            foreach (var (id, bytes) in images)
                versions[id] = (sbyte)(bytes.Length % 127);
            return versions;
        }

        // Icons drawn from the same atlas region are one picture; the bundle keeps it under the lowest id.
        private static Dictionary<int, byte[]> ResolveShared(Dictionary<int, byte[]> own, IReadOnlyList<(int, int, int, int, int)> regions)
        {
            var all = new Dictionary<int, byte[]>(own);
            var firstOfRegion = new Dictionary<(int, int, int, int, int), int>();
            for (int id = 0; id < regions.Count; id++)
            {
                if (!firstOfRegion.TryGetValue(regions[id], out int first))
                    firstOfRegion[regions[id]] = first = id;
                if (!all.ContainsKey(id) && own.TryGetValue(first, out var bytes))
                    all[id] = bytes;
            }
            return all;
        }

        private static Dictionary<int, byte[]> ReadNumbered(string folder)
        {
            var images = new Dictionary<int, byte[]>();
            if (!Directory.Exists(folder))
                return images;
            foreach (var file in Directory.EnumerateFiles(folder, "*.png"))
                if (int.TryParse(Path.GetFileNameWithoutExtension(file), NumberStyles.None, CultureInfo.InvariantCulture, out int id) && id <= short.MaxValue)
                    images[id] = File.ReadAllBytes(file);
            return images;
        }
    }
}

/// <summary>Icon images by id in one file: int count, then per icon its id (int), length (int) and bytes.</summary>
public static class IconBundle
{
    public static byte[] Write(IEnumerable<(int Id, byte[] Bytes)> icons)
    {
        var list = icons.OrderBy(i => i.Id).ToList();
        var w = new myWriter();
        w.writeInt(list.Count);
        foreach (var (id, bytes) in list)
        {
            w.writeInt(id);
            w.writeInt(bytes.Length);
            w.write(bytes);
        }
        return myReader.AsBytes(w.getData()!);
    }

    public static Dictionary<int, byte[]> Read(byte[] file)
    {
        var d = new myReader(file);
        int n = d.readInt();
        var icons = new Dictionary<int, byte[]>(Math.Max(0, n));
        for (int i = 0; i < n; i++)
        {
            int id = d.readInt();
            var bytes = d.readBytes(d.readInt());
            icons[id] = myReader.AsBytes(bytes);
        }
        return icons;
    }
}
