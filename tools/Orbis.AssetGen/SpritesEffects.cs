using Orbis.Server.Content;

namespace Orbis.AssetGen;

/// <summary>
/// The projectile, arrow, character-effect and skill-animation tables, and the small effect pictures they use.
/// Effect ids are dense from 0 (the client's effect table has as many slots as records); the combat effects'
/// ids are named here and the client uses the same numbers.
/// </summary>
public static class Effects
{
    private static readonly int[] ClassColours = Icons.ClassColours;

    /// <summary>A growing golden spark: the plain hit.</summary>
    public const int HitSpark = 0;
    /// <summary>Glow of a class (add the class index).</summary>
    public const int ClassGlow = 1;
    /// <summary>Hit burst of a class's blow on its target (add the class index).</summary>
    public const int ClassBurst = 4;
    /// <summary>Smoke and a soul rising from a body that falls.</summary>
    public const int Death = 7;
    /// <summary>The column of light of a character coming back to life.</summary>
    public const int Revival = 8;
    /// <summary>A puff of dust where a monster comes back into play.</summary>
    public const int Respawn = 9;
    public const int EffectCount = 10;

    /// <summary>Dart types of the class projectiles; a skill frame launches one with arrow id 100 + type.</summary>
    public const int FirstDartArrowId = 100;

    private static SpriteArt Ball(int classIndex, int size) => new($"fx-ball-{classIndex}-{size}", () =>
    {
        var c = new SpriteCanvas(size, size);
        uint colour = SpriteCanvas.Rgb(ClassColours[classIndex]);
        c.Disc(size / 2.0, size / 2.0, size / 2.0 - 0.5, colour);
        c.Disc(size / 2.0 - 1, size / 2.0 - 1, size / 4.0, SpriteCanvas.Shade(colour, 1.6));
        return c;
    });

    private static SpriteArt Trail(int classIndex) => new($"fx-trail-{classIndex}", () =>
    {
        var c = new SpriteCanvas(6, 4);
        uint colour = SpriteCanvas.Shade(SpriteCanvas.Rgb(ClassColours[classIndex]), 1.3) & 0x00FFFFFF | 0xA0000000;
        c.Fill(0, 1, 6, 2, colour);
        return c;
    });

    private static SpriteArt Spark(int n) => new($"fx-spark-{n}", () =>
    {
        var c = new SpriteCanvas(12, 12);
        uint gold = SpriteCanvas.Shade(0xFFFFD040, 1 + n * 0.1);
        int r = 2 + n;
        c.Line(6 - r, 6, 6 + r, 6, gold);
        c.Line(6, 6 - r, 6, 6 + r, gold);
        c.Line(6 - r / 2, 6 - r / 2, 6 + r / 2, 6 + r / 2, gold);
        c.Line(6 - r / 2, 6 + r / 2, 6 + r / 2, 6 - r / 2, gold);
        c.Disc(6, 6, 1.5, 0xFFFFFFFF);
        return c;
    });

    private static SpriteArt Arrow(int turn) => new($"fx-arrow-{turn}", () =>
    {
        var c = new SpriteCanvas(12, 12);
        uint wood = 0xFF9A6A3A, tip = 0xFFD0D8E0;
        if (turn == 0) { c.Fill(1, 6, 9, 1, wood); c.Fill(10, 5, 2, 3, tip); c.Fill(0, 5, 2, 3, 0xFFE04040); }
        else if (turn == 1) { c.Line(1, 10, 9, 2, wood); c.Fill(9, 1, 2, 2, tip); c.Fill(0, 10, 2, 2, 0xFFE04040); }
        else { c.Fill(6, 2, 1, 9, wood); c.Fill(5, 0, 3, 2, tip); c.Fill(5, 10, 3, 2, 0xFFE04040); }
        return c;
    });

    /// <summary>Every effect picture, so each gets an image id even before a table names it.</summary>
    public static IReadOnlyList<SpriteArt> Arts =>
    [
        .. Enumerable.Range(0, 3).SelectMany(i => new[] { Ball(i, 8), Ball(i, 12), Trail(i) }),
        .. Enumerable.Range(0, 4).Select(Spark),
        .. Enumerable.Range(0, 3).Select(Arrow),
        .. CombatArt.All,
    ];

    private static int Id(Sprites.Layout layout, SpriteArt art) => layout.ImageOfKey[art.Key];

    /// <summary>One projectile per class, its head animated over two frames: a fire ball, a water bolt, a wind blade.</summary>
    public static byte[] Darts(Sprites.Layout layout)
    {
        SpriteArt[][] heads =
        [
            [CombatArt.Flame(0), CombatArt.Flame(1)],
            [CombatArt.Bolt(0), CombatArt.Bolt(1)],
            [CombatArt.Blade(0), CombatArt.Blade(1)],
        ];
        var w = new myWriter();
        w.writeShort(3);
        for (int i = 0; i < 3; i++)
        {
            var tail = i == CombatArt.Water ? CombatArt.Bubble(0) : CombatArt.Ember(i);
            w.writeShort(i);
            w.writeShort(2 + i);          // nUpdate
            w.writeShort(6 + i);          // va, in whole pixels
            w.writeShort(40);             // xdPercent
            WriteShorts(w, [Id(layout, tail), Id(layout, Trail(i))]);
            WriteShorts(w, [Id(layout, Trail(i))]);
            WriteShorts(w, [Id(layout, i == CombatArt.Water ? CombatArt.Bubble(1) : Spark(0))]);
            WriteShorts(w, [Id(layout, Spark(1))]);
            WriteGroups(w, [[.. heads[i].Select(h => Id(layout, h))]]);
            WriteGroups(w, [[Id(layout, Ball(i, 12))]]);
        }
        return myReader.AsBytes(w.getData()!);
    }

    public static byte[] Arrows(Sprites.Layout layout)
    {
        var w = new myWriter();
        w.writeShort(1);
        w.writeShort(0);
        for (int turn = 0; turn < 3; turn++)
            w.writeShort(Id(layout, Arrow(turn)));
        return myReader.AsBytes(w.getData()!);
    }

    /// <summary>The hit spark, the class glows and bursts, and the effects of dying, reviving and respawning, by id.</summary>
    public static byte[] CharEffects(Sprites.Layout layout)
    {
        var effects = new List<(int Image, int Dx, int Dy)>[EffectCount];
        effects[HitSpark] = [.. Enumerable.Range(0, 4).Select(n => (Id(layout, Spark(n)), -6, -20 - n))];
        for (int i = 0; i < 3; i++)
        {
            effects[ClassGlow + i] = [(Id(layout, Ball(i, 8)), -4, -30), (Id(layout, Ball(i, 12)), -6, -32)];
            effects[ClassBurst + i] = [.. Enumerable.Range(0, CombatArt.BurstFrames).Select(f => (Id(layout, CombatArt.Burst(i, f)), -10, -30))];
        }
        // The body falls in smoke; the soul then rises out of it.
        effects[Death] =
        [
            .. Enumerable.Range(0, 4).Select(f => (Id(layout, CombatArt.Smoke(f)), -10, -10)),
            .. Enumerable.Range(0, CombatArt.SoulFrames).Select(f => (Id(layout, CombatArt.Soul(f)), -7, -40 - f * 6)),
        ];
        effects[Revival] = [.. Enumerable.Range(0, CombatArt.RiseFrames).Select(f => (Id(layout, CombatArt.Rise(f)), -14, -48))];
        effects[Respawn] = [.. Enumerable.Range(0, 4).Select(f => (Id(layout, CombatArt.Smoke(3 - f)), -10, -10))];

        var w = new myWriter();
        w.writeShort(EffectCount);
        for (int id = 0; id < EffectCount; id++)
        {
            w.writeShort(id);
            w.writeByte(effects[id].Count);
            foreach (var (image, dx, dy) in effects[id])
            {
                w.writeShort(image);
                w.writeByte(dx);
                w.writeByte(dy);
            }
        }
        return myReader.AsBytes(w.getData()!);
    }

    /// <summary>One frame of a skill animation: up to three images with offsets, and an arrow or dart (-1 for none).</summary>
    private sealed record Frame(int Status, (int Image, int Dx, int Dy)[] Images, int Arrow = -1, int ArrowDx = 0, int ArrowDy = 0);

    /// <summary>
    /// One animation per skill level (the client looks a skill's animation up by its skill id), all levels of a
    /// skill alike. Each class's first skill has its own blow; the others show the class's ball, and those that
    /// reach far throw the class's projectile.
    /// </summary>
    public static byte[] SkillPaints(Sprites.Layout layout)
    {
        var templates = CharacterClasses.All.SelectMany((c, cls) => c.Skills.Select((t, rank) => (t, cls, rank))).ToList();
        var w = new myWriter();
        int count = templates.Sum(s => s.t.Levels.Count);
        w.writeShort(count);
        foreach (var (template, cls, rank) in templates)
            foreach (var level in template.Levels)
            {
                var (hitFrame, stand, fly) = rank == 0 ? FirstBlow(layout, cls) : ClassBall(layout, cls, level.Dx >= 120);
                w.writeShort(level.SkillId);
                w.writeShort(hitFrame);
                w.writeByte(3);
                WriteFrames(w, stand);
                WriteFrames(w, fly);
            }
        return myReader.AsBytes(w.getData()!);
    }

    private static (int HitFrame, Frame[] Stand, Frame[] Fly) FirstBlow(Sprites.Layout layout, int cls)
    {
        Frame[] Blow(int dy) => cls switch
        {
            CombatArt.Fire =>
            [
                .. Enumerable.Range(0, CombatArt.FistFrames).Select(f => new Frame(f, [(Id(layout, CombatArt.Fist(f)), 6 + f * 4, dy)])),
                new Frame(3, [(Id(layout, CombatArt.Fist(2)), 18, dy), (Id(layout, CombatArt.Burst(cls, 0)), 26, dy)]),
            ],
            CombatArt.Water =>
            [
                .. Enumerable.Range(0, CombatArt.GatherFrames).Select(f => new Frame(f, [(Id(layout, CombatArt.Gather(f)), 10, dy)])),
                new Frame(3, [(Id(layout, CombatArt.Bubble(1)), 14, dy)], FirstDartArrowId + cls, 14, dy),
            ],
            _ => [.. Enumerable.Range(0, CombatArt.SlashFrames).Select(f => new Frame(f, [(Id(layout, CombatArt.Slash(f)), 8 + f * 2, dy - 4)]))],
        };
        // The hit shows on the target at the blow's last frame; a bolt shows it on arrival instead.
        return (cls == CombatArt.Water ? 0 : 3, Blow(-22), Blow(-16));
    }

    private static (int HitFrame, Frame[] Stand, Frame[] Fly) ClassBall(Sprites.Layout layout, int cls, bool throws)
    {
        Frame[] Ball3(int dy) =>
        [
            .. Enumerable.Range(0, 3).Select(f => new Frame(f,
                f == 2
                    ? [(Id(layout, Ball(cls, 12)), 32, dy), (Id(layout, Spark(2)), 32, -22)]
                    : [(Id(layout, Ball(cls, 8)), 12 + f * 10, dy)],
                throws && f == 2 ? FirstDartArrowId + cls : -1, 32, dy)),
        ];
        return (2, Ball3(-22), Ball3(-16));
    }

    private static void WriteFrames(myWriter w, Frame[] frames)
    {
        w.writeByte(frames.Length);
        foreach (var f in frames)
        {
            w.writeByte(f.Status);
            for (int i = 0; i < 3; i++)
            {
                var (image, dx, dy) = i < f.Images.Length ? f.Images[i] : (-1, 0, 0);
                WriteEffect(w, image, dx, dy);
            }
            WriteEffect(w, f.Arrow, f.ArrowDx, f.ArrowDy);
        }
    }

    private static void WriteEffect(myWriter w, int id, int dx, int dy)
    {
        w.writeShort(id);
        w.writeShort(dx);
        w.writeShort(dy);
    }

    private static void WriteShorts(myWriter w, IReadOnlyList<int> values)
    {
        w.writeShort(values.Count);
        foreach (var v in values)
            w.writeShort(v);
    }

    private static void WriteGroups(myWriter w, IReadOnlyList<IReadOnlyList<int>> groups)
    {
        w.writeShort(groups.Count);
        foreach (var g in groups)
            WriteShorts(w, g);
    }
}
