namespace Orbis.AssetGen;

/// <summary>
/// The small pictures of fighting: each class's first blow (a flaming fist, a water bolt, a wind blade), the
/// projectiles, hit bursts, and the puffs of dying and coming back. Frames of one motion share a key prefix and
/// a canvas size, so the tables can offset them the same way.
/// </summary>
public static class CombatArt
{
    public const int Fire = 0, Water = 1, Wind = 2;

    private static readonly int[] ClassColours = Icons.ClassColours;

    private static uint Tint(int cls, double shade) => SpriteCanvas.Shade(SpriteCanvas.Rgb(ClassColours[cls]), shade);

    private static uint Alpha(uint c, int alpha) => (c & 0x00FFFFFF) | ((uint)alpha << 24);

    // Fire: a fist wrapped in flame that grows over three frames, then a burst in front of it.
    public const int FistFrames = 3;

    public static SpriteArt Fist(int frame) => new($"fx-fist-{frame}", () =>
    {
        var c = new SpriteCanvas(16, 16);
        double r = 3 + frame * 1.5;
        c.Disc(8, 8, r + 1.5, Alpha(Tint(Fire, 0.8), 0xC0));
        c.Disc(8, 8, r, Tint(Fire, 1.2));
        c.Disc(8.5, 7.5, r * 0.5, 0xFFFFE070);
        // Flame tongues licking backwards and up, longer as the blow charges.
        for (int t = 0; t <= frame; t++)
            c.Line(8 - (int)r, 8 - t * 2, 8 - (int)r - 2 - frame, 6 - t * 2 - frame, Tint(Fire, 1.4));
        c.Fill(7, 7, 3, 3, 0xFFF4D2B0);
        return c.Outlined();
    });

    // Water: drops gathering into a bolt, the bolt itself (the projectile's head) and its bubble trail.
    public const int GatherFrames = 3;

    public static SpriteArt Gather(int frame) => new($"fx-gather-{frame}", () =>
    {
        var c = new SpriteCanvas(16, 16);
        uint water = Tint(Water, 1.1), foam = 0xFFE8F6FF;
        int spread = 6 - frame * 2;
        foreach (var (dx, dy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            c.Disc(8 + dx * spread, 8 + dy * spread, 1.5, water);
        c.Disc(8, 8, 1.5 + frame, water);
        c.Set(7, 7, foam);
        return c;
    });

    public static SpriteArt Bolt(int frame) => new($"fx-bolt-{frame}", () =>
    {
        var c = new SpriteCanvas(14, 10);
        uint water = Tint(Water, 1.0), light = Tint(Water, 1.5);
        // A teardrop pointing right, its tail wobbling between the two frames.
        c.Ellipse(9, 5, 4, 3, water);
        c.Line(1, 5 + (frame == 0 ? -1 : 1), 6, 5, water);
        c.Line(2, 5, 6, 4, light);
        c.Set(10, 4, 0xFFFFFFFF);
        return c.Outlined();
    });

    public static SpriteArt Bubble(int size) => new($"fx-bubble-{size}", () =>
    {
        var c = new SpriteCanvas(6, 6);
        c.Disc(3, 3, 1 + size, Alpha(Tint(Water, 1.4), 0xB0));
        c.Set(2, 2, 0xFFFFFFFF);
        return c;
    });

    // Wind: a crescent blade swept through three widening arcs.
    public const int SlashFrames = 3;

    public static SpriteArt Slash(int frame) => new($"fx-slash-{frame}", () =>
    {
        var c = new SpriteCanvas(24, 24);
        uint edge = 0xFFF2FFF4, body = Alpha(Tint(Wind, 1.2), 0xD0);
        double r = 6 + frame * 3, sweep = 0.6 + frame * 0.45;
        for (double a = -sweep; a <= sweep; a += 0.04)
        {
            double thick = 1 + 2 * (1 - Math.Abs(a) / sweep);
            for (double d = r - thick; d <= r; d += 0.5)
                c.Set((int)(8 + Math.Cos(a) * d), (int)(12 + Math.Sin(a) * d), d > r - 1 ? edge : body);
        }
        return c;
    });

    // Fire and wind projectiles for the longer reaches of those classes.
    public static SpriteArt Flame(int frame) => new($"fx-flame-{frame}", () =>
    {
        var c = new SpriteCanvas(12, 12);
        c.Disc(7, 6, 4, Tint(Fire, 1.0));
        c.Disc(7.5, 5.5, 2.2, 0xFFFFD060);
        c.Line(1, 6 + frame, 4, 6, Tint(Fire, 1.3));
        c.Line(2, 3 + frame, 4, 5, Tint(Fire, 1.3));
        return c.Outlined();
    });

    public static SpriteArt Blade(int frame) => new($"fx-blade-{frame}", () =>
    {
        var c = new SpriteCanvas(12, 12);
        uint body = Tint(Wind, 1.2);
        for (int y = 1; y < 11; y++)
        {
            int x = 8 - (int)Math.Round(Math.Sqrt(25 - (y - 6) * (y - 6)) * (frame == 0 ? 0.8 : 0.6));
            c.Set(x, y, body);
            c.Set(x + 1, y, 0xFFF2FFF4);
        }
        return c.Outlined();
    });

    public static SpriteArt Ember(int cls) => new($"fx-ember-{cls}", () =>
    {
        var c = new SpriteCanvas(4, 4);
        c.Disc(2, 2, 1.5, Alpha(Tint(cls, 1.3), 0xC0));
        return c;
    });

    /// <summary>The hit of a class's blow on its target: a burst in the class's colour that opens and fades.</summary>
    public const int BurstFrames = 4;

    public static SpriteArt Burst(int cls, int frame) => new($"fx-burst-{cls}-{frame}", () =>
    {
        var c = new SpriteCanvas(20, 20);
        uint main = Alpha(Tint(cls, 1.2), frame < 2 ? 0xFF : 0xA0), core = Alpha(0xFFFFFFFF, 0xFF - frame * 0x30);
        int r = 3 + frame * 2;
        for (int ray = 0; ray < 8; ray++)
        {
            double a = ray * Math.PI / 4 + (cls == Wind ? 0.4 : 0) + (ray % 2) * 0.1;
            int len = ray % 2 == 0 ? r + 2 : r;
            c.Line(10 + (int)(Math.Cos(a) * (r - 3)), 10 + (int)(Math.Sin(a) * (r - 3)),
                10 + (int)(Math.Cos(a) * len), 10 + (int)(Math.Sin(a) * len), main);
        }
        if (frame < 3)
            c.Disc(10, 10, 3 - frame, core);
        if (cls == Water)
            for (int d = 0; d < 4; d++)
                c.Set(10 + (d - 2) * r / 2, 10 - r + d % 2, Alpha(0xFFE8F6FF, 0xD0));
        return c;
    });

    /// <summary>A pale soul that leaves the fallen body and rises, thinning out.</summary>
    public const int SoulFrames = 5;

    public static SpriteArt Soul(int frame) => new($"fx-soul-{frame}", () =>
    {
        var c = new SpriteCanvas(14, 20);
        int alpha = 0xE0 - frame * 0x28;
        uint body = Alpha(0xFFD8E4F0, alpha), shade = Alpha(0xFF8898B0, alpha);
        c.Disc(7, 6, 4, body);
        c.Ellipse(7, 11, 3.5, 4, body);
        // The wisp of a tail sways from side to side as it rises.
        int sway = frame % 2 == 0 ? -1 : 1;
        c.Line(7, 14, 7 + sway * 2, 18, body);
        c.Set(5, 5, shade);
        c.Set(9, 5, shade);
        return c;
    });

    public static SpriteArt Smoke(int frame) => new($"fx-smoke-{frame}", () =>
    {
        var c = new SpriteCanvas(20, 12);
        uint grey = Alpha(0xFF9A9288, 0xC0 - frame * 0x20);
        for (int p = 0; p < 3; p++)
            c.Disc(4 + p * 6, 7 - (p % 2) - frame / 2.0, 2.5 + frame * 0.7, grey);
        return c;
    });

    /// <summary>A column of light with rings that close in on the body coming back to life.</summary>
    public const int RiseFrames = 6;

    public static SpriteArt Rise(int frame) => new($"fx-rise-{frame}", () =>
    {
        var c = new SpriteCanvas(28, 48);
        uint light = Alpha(0xFFFFF4B0, 0x90), bright = 0xFFFFFFE0, ring = 0xFFFFD040;
        int half = 3 + Math.Min(frame, 5 - frame) * 2;
        c.Fill(14 - half, 0, half * 2, 48, light);
        c.Fill(13, 0, 2, 48, Alpha(bright, 0xC0));
        int ry = 44 - frame * 7;
        double rx = 12 - frame;
        for (double a = 0; a < Math.PI * 2; a += 0.05)
            c.Set((int)(14 + Math.Cos(a) * rx), (int)(ry + Math.Sin(a) * 2.5), ring);
        return c;
    });

    public static IReadOnlyList<SpriteArt> All =>
    [
        .. Enumerable.Range(0, FistFrames).Select(Fist),
        .. Enumerable.Range(0, GatherFrames).Select(Gather),
        .. Enumerable.Range(0, 2).Select(Bolt),
        .. Enumerable.Range(0, 2).Select(Bubble),
        .. Enumerable.Range(0, SlashFrames).Select(Slash),
        .. Enumerable.Range(0, 2).Select(Flame),
        .. Enumerable.Range(0, 2).Select(Blade),
        .. Enumerable.Range(0, 3).Select(Ember),
        .. Enumerable.Range(0, 3).SelectMany(cls => Enumerable.Range(0, BurstFrames).Select(f => Burst(cls, f))),
        .. Enumerable.Range(0, SoulFrames).Select(Soul),
        .. Enumerable.Range(0, 4).Select(Smoke),
        .. Enumerable.Range(0, RiseFrames).Select(Rise),
    ];
}
