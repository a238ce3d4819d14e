using Orbis.Server.Content;

namespace Orbis.AssetGen;

/// <summary>The projectile, arrow, character-effect and skill-animation tables, and the small effect pictures they use.</summary>
public static class Effects
{
    private static readonly int[] ClassColours = Icons.ClassColours;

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
    ];

    private static int Id(Sprites.Layout layout, SpriteArt art) => layout.ImageOfKey[art.Key];

    /// <summary>One projectile per class: a ball with its border, a fading trail.</summary>
    public static byte[] Darts(Sprites.Layout layout)
    {
        var w = new myWriter();
        w.writeShort(3);
        for (int i = 0; i < 3; i++)
        {
            w.writeShort(i);
            w.writeShort(2 + i);          // nUpdate
            w.writeShort(6 + i);          // va, in whole pixels
            w.writeShort(40);             // xdPercent
            WriteShorts(w, [Id(layout, Trail(i))]);
            WriteShorts(w, [Id(layout, Trail(i))]);
            WriteShorts(w, [Id(layout, Spark(0))]);
            WriteShorts(w, [Id(layout, Spark(1))]);
            WriteGroups(w, [[Id(layout, Ball(i, 8)), Id(layout, Ball(i, 12))]]);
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

    /// <summary>A growing spark, and a glow per class.</summary>
    public static byte[] CharEffects(Sprites.Layout layout)
    {
        var w = new myWriter();
        w.writeShort(4);
        w.writeShort(0);
        w.writeByte(4);
        for (int n = 0; n < 4; n++)
        {
            w.writeShort(Id(layout, Spark(n)));
            w.writeByte(-6);
            w.writeByte(-20 - n);
        }
        for (int i = 0; i < 3; i++)
        {
            w.writeShort(1 + i);
            w.writeByte(2);
            w.writeShort(Id(layout, Ball(i, 8)));
            w.writeByte(-4);
            w.writeByte(-30);
            w.writeShort(Id(layout, Ball(i, 12)));
            w.writeByte(-6);
            w.writeByte(-32);
        }
        return myReader.AsBytes(w.getData()!);
    }

    /// <summary>One animation per skill of the content, numbered in class order: the class's ball flies out and bursts.</summary>
    public static byte[] SkillPaints(Sprites.Layout layout)
    {
        var skills = CharacterClasses.All.SelectMany((c, classIndex) => c.Skills.Select(_ => classIndex)).ToList();
        var w = new myWriter();
        w.writeShort(skills.Count);
        for (int id = 0; id < skills.Count; id++)
        {
            int cls = skills[id];
            w.writeShort(id);
            w.writeShort(id % 5 == 3 ? 0 : 2);   // effectHappenOnMob; 0 takes the client's default
            w.writeByte(3);
            for (int fly = 0; fly < 2; fly++)
            {
                w.writeByte(3);
                for (int f = 0; f < 3; f++)
                {
                    w.writeByte(f);
                    WriteEffect(w, Id(layout, Ball(cls, f == 2 ? 12 : 8)), 12 + f * 10, fly == 0 ? -22 : -16);
                    WriteEffect(w, f == 2 ? Id(layout, Spark(2)) : -1, 12 + f * 10, -22);
                    WriteEffect(w, -1, 0, 0);
                    WriteEffect(w, -1, 0, 0);   // arrow
                }
            }
        }
        return myReader.AsBytes(w.getData()!);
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
