using Orbis.Server.Content;
using Orbis.Server.Images;

namespace Orbis.AssetGen;

/// <summary>
/// The sprite tables of the general data set and the pictures they name: every icon and part frame gets an
/// image id and a region of one of the five atlas images. Writes the six tables, the atlases of each zoom
/// level as resource pack files, the icon images the server sends one by one, and the same images as the
/// client's own files at zoom 1.
/// </summary>
public static class Sprites
{
    public const int AtlasCount = 5;
    public const int MaxCoord = 255;
    /// <summary>No atlas: the client falls back on the icon's own image.</summary>
    public const int NoAtlas = 255;
    /// <summary>Part frames and effect images are numbered after the item and skill icons.</summary>
    public const int FirstSpriteImageId = 4400;
    public static readonly int[] Zooms = [1, 2, 3, 4];

    public sealed record Region(int Atlas, int X, int Y, int W, int H);

    /// <summary>Everything the tables and images are made from.</summary>
    public sealed class Layout
    {
        public required IReadOnlyDictionary<int, string> KeyOfImage { get; init; }
        public required IReadOnlyDictionary<string, SpriteCanvas> Pictures { get; init; }
        public required IReadOnlyDictionary<string, Region> Regions { get; init; }
        public required IReadOnlyList<(int W, int H)> AtlasSizes { get; init; }
        public required IReadOnlyList<Parts.PartDef?> PartTable { get; init; }
        public required IReadOnlyDictionary<string, int> ImageOfKey { get; init; }
        public int ImageCount => KeyOfImage.Count == 0 ? 0 : KeyOfImage.Keys.Max() + 1;
    }

    public static void Generate(AssetContext context)
    {
        var layout = Build();
        string sprites = "server/" + ImageAssets.SpriteFolder + "/";
        context.Write(sprites + "QV_dart", Effects.Darts(layout));
        context.Write(sprites + "QV_arrow", Effects.Arrows(layout));
        context.Write(sprites + "QV_effect", Effects.CharEffects(layout));
        context.Write(sprites + "QV_image", AtlasTable(layout));
        context.Write(sprites + "QV_part", PartTable(layout));
        context.Write(sprites + "QV_skill", Effects.SkillPaints(layout));

        foreach (int zoom in Zooms)
        {
            // All five, the unused ones blank: the client loads every atlas and a missing one is an error.
            for (int a = 0; a < AtlasCount; a++)
                context.Write($"server/{ImageAssets.PackFolder}/x{zoom}/img/Big{a}.png", Atlas(layout, a).Png(zoom));
            // Zoom 1 draws icons only from the atlas or shipped files, so it never asks for one: every image
            // the atlas table names ships with the client, for a first start before the pack is downloaded.
            if (zoom == 1)
                foreach (var (id, key) in layout.KeyOfImage)
                    context.Write($"client/x1/SmallImage/Small{id}.png", layout.Pictures[key].Png(zoom));
            else
                context.Write($"server/{ImageAssets.IconFolder}/x{zoom}.bin", IconBundle.Write(
                    layout.ImageOfKey.Select(kv => (kv.Value, layout.Pictures[kv.Key].Png(zoom)))));
        }
    }

    public static Layout Build()
    {
        var keyOfImage = new SortedDictionary<int, string>();
        var pictures = new Dictionary<string, SpriteCanvas>();
        var imageOfKey = new Dictionary<string, int>();
        int next = FirstSpriteImageId;

        void Name(int id, SpriteArt art)
        {
            keyOfImage[id] = art.Key;
            if (!pictures.ContainsKey(art.Key))
                pictures[art.Key] = art.Draw();
            if (!imageOfKey.TryGetValue(art.Key, out int first) || id < first)
                imageOfKey[art.Key] = id;
        }

        int IdOf(SpriteArt art)
        {
            if (imageOfKey.TryGetValue(art.Key, out int id))
                return id;
            Name(next, art);
            return next++;
        }

        foreach (var (id, art) in Icons.Catalogue())
        {
            if (id >= FirstSpriteImageId)
                throw new InvalidDataException($"icon {id} collides with the sprite image ids from {FirstSpriteImageId}");
            Name(id, art);
        }
        var partTable = Parts.Table();
        foreach (var part in partTable)
            foreach (var frame in part?.Frames ?? [])
                IdOf(frame.Art);
        foreach (var art in Effects.Arts)
            IdOf(art);
        if (next > short.MaxValue)
            throw new InvalidDataException("too many sprite images for 16-bit ids");

        var (regions, sizes) = Pack(imageOfKey.OrderBy(kv => kv.Value).Select(kv => (kv.Key, pictures[kv.Key])));
        return new Layout
        {
            KeyOfImage = keyOfImage,
            Pictures = pictures,
            Regions = regions,
            AtlasSizes = sizes,
            PartTable = partTable,
            ImageOfKey = imageOfKey,
        };
    }

    /// <summary>Shelves left to right, top to bottom; a region may not start past 255 in either direction.</summary>
    private static (Dictionary<string, Region>, List<(int, int)>) Pack(IEnumerable<(string Key, SpriteCanvas Picture)> pictures)
    {
        var regions = new Dictionary<string, Region>();
        var sizes = new List<(int W, int H)> { (0, 0) };
        int atlas = 0, x = 0, y = 0, rowH = 0;
        foreach (var (key, pic) in pictures)
        {
            if (pic.Width > MaxCoord || pic.Height > MaxCoord)
                throw new InvalidDataException(key + " is too big for the atlas");
            if (x > MaxCoord)
            {
                x = 0;
                y += rowH;
                rowH = 0;
            }
            if (y > MaxCoord)
            {
                atlas++;
                if (atlas >= AtlasCount)
                    throw new InvalidDataException("the pictures do not fit the five atlas images");
                sizes.Add((0, 0));
                x = y = rowH = 0;
            }
            regions[key] = new Region(atlas, x, y, pic.Width, pic.Height);
            sizes[atlas] = (Math.Max(sizes[atlas].W, x + pic.Width), Math.Max(sizes[atlas].H, y + pic.Height));
            x += pic.Width;
            rowH = Math.Max(rowH, pic.Height);
        }
        return (regions, sizes);
    }

    public static SpriteCanvas Atlas(Layout layout, int index)
    {
        var (w, h) = index < layout.AtlasSizes.Count ? layout.AtlasSizes[index] : (0, 0);
        var atlas = new SpriteCanvas(Math.Max(1, w), Math.Max(1, h));
        foreach (var (key, region) in layout.Regions.OrderBy(r => r.Key, StringComparer.Ordinal))
            if (region.Atlas == index)
                atlas.Blit(layout.Pictures[key], region.X, region.Y);
        return atlas;
    }

    private static byte[] AtlasTable(Layout layout)
    {
        var w = new myWriter();
        w.writeShort(layout.ImageCount);
        for (int id = 0; id < layout.ImageCount; id++)
        {
            if (layout.KeyOfImage.TryGetValue(id, out var key))
            {
                var r = layout.Regions[key];
                w.writeByte(r.Atlas);
                w.writeShort(r.X);
                w.writeShort(r.Y);
                w.writeShort(r.W);
                w.writeShort(r.H);
            }
            else
            {
                w.writeUnsignedByte(NoAtlas);
                for (int i = 0; i < 4; i++)
                    w.writeShort(0);
            }
        }
        return myReader.AsBytes(w.getData()!);
    }

    /// <summary>Parts by id; where no part is drawn, a type without frames.</summary>
    private static byte[] PartTable(Layout layout)
    {
        var w = new myWriter();
        w.writeShort(layout.PartTable.Count);
        foreach (var part in layout.PartTable)
        {
            if (part == null)
            {
                w.writeByte(-1);
                continue;
            }
            w.writeByte(part.Type);
            foreach (var frame in part.Frames)
            {
                w.writeShort(layout.ImageOfKey[frame.Art.Key]);
                w.writeByte(frame.Dx);
                w.writeByte(frame.Dy);
            }
        }
        return myReader.AsBytes(w.getData()!);
    }
}
