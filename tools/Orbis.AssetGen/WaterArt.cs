namespace Orbis.AssetGen;

/// <summary>
/// Water shared by every region: still water for pool tiles, and the animated strips (four frames in a row)
/// of falling water, the lip at a fall's top and the surface drawn over characters wading in a pool.
/// </summary>
public static class WaterArt
{
    public const int Frames = 4;
    private const int Size = TileArt.Size;
    private const int Light = 0xCFF4FF, Mid = 0x4AB0E8, Deep = 0x2A6EC0, Foam = 0xFFFFFF;

    public static void Generate(AssetContext context)
    {
        foreach (int z in UiAssets.Zooms)
        {
            context.Write($"client/x{z}/t/waterfall.png", Animation(f => Waterfall(f, lip: false)).Png(z));
            context.Write($"client/x{z}/t/topfall.png", Animation(f => Waterfall(f, lip: true)).Png(z));
            context.Write($"client/x{z}/t/waterflow.png", Animation(Surface).Png(z));
        }
    }

    private static SpriteCanvas Animation(Func<int, SpriteCanvas> frame)
    {
        var strip = new SpriteCanvas(Size * Frames, Size);
        for (int f = 0; f < Frames; f++)
            strip.Blit(frame(f), f * Size, 0);
        return strip;
    }

    /// <summary>The water of a pool: its top tile keeps a gap above the surface, so the bank shows.</summary>
    public static SpriteCanvas StillWater(bool surface)
    {
        var t = new SpriteCanvas(Size, Size);
        for (int y = surface ? 4 : 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int c = y < 6 && surface ? Light : ArtNoise.Hash(x, y, 77) < 10 ? Light : y > 16 || !surface ? Deep : Mid;
                t.Set(x, y, TileArt.C(c, y < 6 && surface ? 210 : 170));
            }
        return t;
    }

    /// <summary>Streaks that move a quarter tile down per frame, so four frames loop; a lip curls over at the top.</summary>
    public static SpriteCanvas Waterfall(int frame, bool lip)
    {
        var t = new SpriteCanvas(Size, Size);
        for (int x = 0; x < Size; x++)
        {
            int phase = ArtNoise.Hash(x / 2, 0, 91) % Size, length = 3 + ArtNoise.Hash(x / 2, 1, 91) % 5;
            for (int y = 0; y < Size; y++)
            {
                int s = ((y - frame * (Size / Frames) - phase) % Size + Size) % Size;
                int c = s < length ? Light : s < length + 6 ? Mid : Deep;
                if (x == 0 || x == Size - 1)
                    c = Deep;
                int a = x is 0 or 23 ? 150 : 225;
                if (lip && y < 7)
                {
                    int curve = (int)Math.Round(3 - 3 * Math.Cos((x + 0.5) * Math.PI * 2 / Size));
                    if (y < curve)
                        continue;
                    c = y - curve < 2 ? Foam : Light;
                }
                t.Set(x, y, TileArt.C(c, a));
            }
        }
        return t;
    }

    /// <summary>The surface over a wading character: a crest that rolls a quarter tile per frame over a clear body.</summary>
    private static SpriteCanvas Surface(int frame)
    {
        var t = new SpriteCanvas(Size, Size);
        for (int x = 0; x < Size; x++)
        {
            int crest = 5 + (int)Math.Round(1.4 * Math.Sin((x + frame * (Size / Frames)) * Math.PI * 2 / Size));
            for (int y = crest; y < Size; y++)
                t.Set(x, y, y == crest ? TileArt.C(Foam, 230) : y == crest + 1 ? TileArt.C(Light, 190) : TileArt.C(Mid, 110));
        }
        return t;
    }
}
