/*
 * Builds the list of icon pictures for the items and skills of the game content. Catalogue walks
 * the items first and the class skills second, keeping one SpriteArt per icon id. ItemArt picks
 * shape, colours and key from the item's type, level, gender and name, while SkillArt uses the
 * class and the skill's position. Nothing is painted at that point: each SpriteArt holds a
 * function that draws on a fresh canvas when called. As equal keys stand for equal pictures, a key
 * has to contain every value that changes the drawing.
 */
using Orbis.Server.Content;

namespace Orbis.AssetGen;

/// <summary>A picture of the atlas, known by a key: every image id with the same key shows the same picture.</summary>
public sealed record SpriteArt(string Key, Func<SpriteCanvas> Draw);

/// <summary>
/// The icons of the item templates and skills of the world's content: a shape per kind of item, coloured by
/// material tier and marked with the colour of the class that wears it.
/// </summary>
public static class Icons
{
    /// <summary>
    /// The shape methods use literal coordinates for a 16 x 16 canvas, so changing this alone would
    /// not scale them.
    /// </summary>
    public const int Size = 16;

    /// <summary>One colour per material tier, weakest first.</summary>
    public static readonly int[] TierColours =
        [0xB8A27A, 0x8A5A32, 0xD9D2C3, 0xC76BA8, 0x8C96A0, 0xC77A3A, 0xD0D8E0, 0xF2C230, 0x9FE3F0, 0x3CC48A, 0xE0452B, 0xA36CF0];

    /// <summary>Fire, water and wind: the three classes.</summary>
    public static readonly int[] ClassColours = [0xE8562A, 0x2F8FE0, 0x4CC05A];

    /// <summary>Every item icon id of the content with its picture, in id order.</summary>
    public static IReadOnlyList<(int Id, SpriteArt Art)> Catalogue()
    {
        // Sorted by id, which gives the result its order.
        var icons = new SortedDictionary<int, SpriteArt>();
        foreach (var item in ItemCatalog.All)
        {
            // A negative id means no icon. When items share an id, the first in the catalogue
            // decides the picture.
            if (item.IconId < 0 || icons.ContainsKey(item.IconId))
                continue;
            icons[item.IconId] = ItemArt(item);
        }
        // Skills come after the items and use TryAdd, so an id already taken by an item or an
        // earlier skill keeps its picture.
        foreach (var (cls, classIndex) in CharacterClasses.All.Select((c, i) => (c, i)))
            foreach (var (skill, n) in cls.Skills.Select((s, n) => (s, n)))
                icons.TryAdd(skill.IconId, SkillArt(classIndex, n));
        return [.. icons.Select(kv => (kv.Key, kv.Value))];
    }

    private static SpriteArt ItemArt(ItemDef item)
    {
        // Five levels per tier: 1 to 5 give tier 0, 6 to 10 give tier 1, and 56 or more stay at
        // the last, 11. The clamp keeps the index inside TierColours.
        int tier = Math.Clamp((item.Level - 1) / 5, 0, TierColours.Length - 1);
        uint body = SpriteCanvas.Rgb(TierColours[tier]);
        // Genders 0 to 2 index the class colours; other values get a white mark.
        uint mark = item.Gender is >= 0 and < 3 ? SpriteCanvas.Rgb(ClassColours[item.Gender]) : SpriteCanvas.Rgb(0xFFFFFF);
        // These types return here, so the name matters only for the rest. The radar has no class
        // mark and leaves gender out of its key; the bean's shade follows the exact level, so its
        // key holds the level instead of the tier.
        switch (item.Type)
        {
            case ItemCatalog.TypeAo: return Art($"shirt-{tier}-{item.Gender}", c => Shirt(c, body, mark, false));
            case ItemCatalog.TypeQuan: return Art($"pants-{tier}-{item.Gender}", c => Pants(c, body, mark));
            case ItemCatalog.TypeGangtay: return Art($"glove-{tier}-{item.Gender}", c => Glove(c, body, mark));
            case ItemCatalog.TypeGiay: return Art($"boot-{tier}-{item.Gender}", c => Boot(c, body, mark));
            case ItemCatalog.TypeRada: return Art($"radar-{tier}", c => Radar(c, body));
            case ItemCatalog.TypeDauthan: return Art($"bean-{item.Level}", c => Bean(c, item.Level));
        }
        // The families: one shape each, a tint per group of ranks.
        int tint = item.Level / 8 % 6;
        // Picks the odd entries of the palette. Level 20 gives tint 20 / 8 = 2 and so entry 5;
        // level 48 wraps round to tint 0. The modulo keeps the index valid if the palette gets
        // shorter.
        uint tinted = SpriteCanvas.Rgb(TierColours[(tint * 2 + 1) % TierColours.Length]);
        int lastSpace = item.Name.LastIndexOf(' ');
        // Drops a final number so that all ranks of a family match one case: "Bình Hồi Phục 3"
        // becomes "Bình Hồi Phục". A name whose last word is not all digits stays whole.
        string family = lastSpace > 0 && item.Name[(lastSpace + 1)..].All(char.IsAsciiDigit) ? item.Name[..lastSpace] : item.Name;
        // The match is exact, accents and case included; a name that fits no case gets the orb
        // under a "misc" key.
        return family switch
        {
            "Viên Nang Dịch Chuyển" => Art("capsule", c => Capsule(c, 0xFFE04040)),
            "Viên Nang Dịch Chuyển Đặc Biệt" => Art("capsule-vip", c => Capsule(c, 0xFFF2C230)),
            "Thỏi Vàng" => Art("gold-bar", GoldBar),
            "Lọ Năng Lượng" => Art("energy-flask", c => Flask(c, 0xFF40D0F0)),
            "Bông Tai Hợp Thể Cấp" => Art($"earring-{item.Level}", c => Earring(c, item.Level)),
            "Bình Hồi Phục" => Art($"potion-{tint}", c => Flask(c, tinted)),
            "Sách Võ Công" => Art($"book-{tint}", c => Book(c, tinted)),
            "Kỷ Vật Nhiệm Vụ" => Art($"token-{tint}", c => Star(c, tinted)),
            "Balo Phiêu Lưu" => Art($"backpack-{tint}", c => Backpack(c, tinted)),
            "Thú Cưỡi" => Art($"mount-{tint}", c => Cloud(c, tinted)),
            "Mũ Thời Trang" => Art($"hat-{tint}", c => Hat(c, tinted)),
            "Đồ Luyện Tập" => Art($"suit-{tint}", c => Shirt(c, tinted, SpriteCanvas.Rgb(0xFFFFFF), true)),
            "Kiểu Tóc" => Art($"hair-{tint}", c => HairTuft(c, tinted)),
            "Ngọc Ngũ Hành" => Art($"orb-{tint}", c => Orb(c, tinted)),
            "Rương Quà" => Art($"chest-{tint}", c => Chest(c, tinted)),
            _ => Art($"misc-{tint}", c => Orb(c, tinted)),
        };
    }

    /// <summary>
    /// Wraps a shape method so that it runs later, on its own canvas, and is outlined once
    /// complete. The shapes therefore draw no outline themselves.
    /// </summary>
    private static SpriteArt Art(string key, Action<SpriteCanvas> draw) => new("icon-" + key, () =>
    {
        var c = new SpriteCanvas(Size, Size);
        draw(c);
        return c.Outlined();
    });

    private static void Shirt(SpriteCanvas c, uint body, uint mark, bool stripe)
    {
        c.Fill(4, 3, 8, 11, body);
        c.Fill(1, 3, 3, 6, SpriteCanvas.Shade(body, 0.8));
        c.Fill(12, 3, 3, 6, SpriteCanvas.Shade(body, 0.8));
        c.Fill(6, 3, 4, 2, SpriteCanvas.Shade(body, 0.6));
        // The mark hem is painted over the body; the optional stripe then crosses it down to the
        // last row.
        c.Fill(4, 11, 8, 1, mark);
        if (stripe)
            c.Fill(7, 5, 2, 9, mark);
        c.Fill(5, 5, 1, 4, SpriteCanvas.Shade(body, 1.3));
    }

    private static void Pants(SpriteCanvas c, uint body, uint mark)
    {
        c.Fill(3, 2, 10, 3, body);
        // Must follow the waistband fill, whose top row it recolours.
        c.Fill(3, 2, 10, 1, mark);
        c.Fill(3, 5, 4, 9, body);
        c.Fill(9, 5, 4, 9, body);
        c.Fill(4, 6, 1, 6, SpriteCanvas.Shade(body, 1.3));
        c.Fill(10, 6, 1, 6, SpriteCanvas.Shade(body, 1.3));
    }

    private static void Glove(SpriteCanvas c, uint body, uint mark)
    {
        c.Fill(4, 4, 8, 8, body);
        c.Fill(4, 2, 2, 3, body);
        c.Fill(7, 2, 2, 3, body);
        c.Fill(10, 3, 2, 2, body);
        c.Fill(12, 7, 2, 3, body);
        c.Fill(4, 12, 8, 2, mark);
        c.Fill(5, 5, 2, 3, SpriteCanvas.Shade(body, 1.3));
    }

    private static void Boot(SpriteCanvas c, uint body, uint mark)
    {
        c.Fill(5, 2, 5, 9, body);
        c.Fill(5, 10, 9, 3, body);
        c.Fill(5, 13, 9, 1, SpriteCanvas.Shade(body, 0.5));
        c.Fill(5, 3, 5, 1, mark);
        c.Fill(6, 4, 1, 5, SpriteCanvas.Shade(body, 1.3));
    }

    private static void Radar(SpriteCanvas c, uint body)
    {
        // The smaller dark disc leaves a ring 1.5 pixels wide, the only part that shows the tier.
        c.Disc(8, 8, 6.5, body);
        c.Disc(8, 8, 5, 0xFF0E3B1E);
        c.Line(3, 8, 13, 8, 0xFF3CF07A);
        c.Line(8, 3, 8, 13, 0xFF3CF07A);
        c.Set(10, 6, 0xFFFFE040);
        c.Set(6, 10, 0xFFFF5040);
    }

    private static void Bean(SpriteCanvas c, int level)
    {
        // Higher levels are brighter: level 30 gives 0.7 + 0.5 = 1.2. Dividing by 60.0 matters, as
        // integer division would give 0 for every level below 60.
        uint green = SpriteCanvas.Shade(0xFF3CB43C, 0.7 + level / 60.0);
        c.Ellipse(8, 9, 5, 4, green);
        c.Fill(7, 3, 2, 3, 0xFF6B4A1E);
        c.Ellipse(10, 4, 2.5, 1.2, 0xFF5AD05A);
        c.Set(6, 8, 0xFFE8FFE8);
    }

    private static void Capsule(SpriteCanvas c, uint colour)
    {
        c.Ellipse(8, 8, 6, 3.5, colour);
        // Covers the right half of the coloured ellipse, so it has to come after it.
        c.Fill(8, 5, 6, 7, 0xFFF0F0F0);
        c.Ellipse(12, 8, 2, 3.5, 0xFFF0F0F0);
        c.Set(5, 7, 0xFFFFFFFF);
    }

    private static void GoldBar(SpriteCanvas c)
    {
        // Rows widen downwards from 5 pixels at x = 5 to 10 pixels at x = 3. The integer halving
        // moves the left edge only on some rows, which keeps the slope roughly even on both sides.
        for (int y = 0; y < 6; y++)
            c.Fill(3 + (5 - y) / 2, 5 + y, 10 - (5 - y), 1, 0xFFF2C230);
        c.Fill(4, 6, 6, 1, 0xFFFFF0A0);
    }

    private static void Flask(SpriteCanvas c, uint colour)
    {
        c.Fill(6, 1, 4, 2, 0xFF9A6A3A);
        c.Fill(7, 3, 2, 3, 0xFFD8E8F0);
        c.Disc(8, 10, 5, colour);
        c.Fill(4, 9, 8, 1, SpriteCanvas.Shade(colour, 1.4));
        c.Set(6, 8, 0xFFFFFFFF);
    }

    private static void Earring(SpriteCanvas c, int level)
    {
        // The exact level sets the brightness, reaching 1.0 at level 20, which is why the key
        // carries the level and not the tint.
        uint gold = SpriteCanvas.Shade(0xFFF2C230, 0.8 + level / 100.0);
        c.Disc(8, 9, 5, gold);
        c.Disc(8, 9, 3, 0);
        c.Fill(7, 1, 2, 4, gold);
        c.Disc(8, 14, 1.5, 0xFF40D0F0);
    }

    private static void Book(SpriteCanvas c, uint colour)
    {
        c.Fill(3, 2, 10, 12, colour);
        c.Fill(3, 2, 2, 12, SpriteCanvas.Shade(colour, 0.6));
        c.Fill(6, 5, 5, 1, 0xFFF6E7C8);
        c.Fill(6, 7, 5, 1, 0xFFF6E7C8);
    }

    private static void Star(SpriteCanvas c, uint colour)
    {
        c.Fill(7, 2, 2, 12, colour);
        c.Fill(2, 7, 12, 2, colour);
        c.Disc(8, 8, 3.5, colour);
        c.Set(7, 6, 0xFFFFFFFF);
    }

    private static void Backpack(SpriteCanvas c, uint colour)
    {
        c.Fill(3, 4, 10, 10, colour);
        c.Fill(5, 2, 6, 2, SpriteCanvas.Shade(colour, 0.7));
        c.Fill(4, 8, 8, 4, SpriteCanvas.Shade(colour, 0.8));
        c.Fill(7, 9, 2, 1, 0xFFF2C230);
    }

    private static void Cloud(SpriteCanvas c, uint colour)
    {
        c.Disc(5, 9, 3.5, colour);
        c.Disc(9, 7, 4, colour);
        c.Disc(12, 10, 3, colour);
        // Joins the three discs and gives the cloud a flat base.
        c.Fill(3, 10, 11, 3, colour);
        c.Set(8, 5, 0xFFFFFFFF);
    }

    private static void Hat(SpriteCanvas c, uint colour)
    {
        c.Fill(1, 11, 14, 2, SpriteCanvas.Shade(colour, 0.7));
        // Painted after the brim, so the crown overlaps its middle; the band then goes on top.
        c.Ellipse(8, 8, 5, 5, colour);
        c.Fill(3, 10, 10, 1, 0xFFF6E7C8);
    }

    private static void HairTuft(SpriteCanvas c, uint colour)
    {
        // Even strands lean right and odd ones left, with tips at three heights: i = 0 runs from
        // (3, 13) to (5, 2), i = 1 from (5, 13) to (4, 3). The fill below joins their roots.
        for (int i = 0; i < 5; i++)
            c.Line(3 + i * 2, 13, 5 + i * 2 - (i % 2) * 3, 2 + i % 3, colour);
        c.Fill(3, 11, 10, 3, colour);
    }

    private static void Orb(SpriteCanvas c, uint colour)
    {
        c.Disc(8, 8, 6, colour);
        c.Disc(6, 6, 2, SpriteCanvas.Shade(colour, 1.5));
        c.Set(5, 5, 0xFFFFFFFF);
    }

    private static void Chest(SpriteCanvas c, uint colour)
    {
        c.Fill(2, 6, 12, 8, 0xFF8A5A32);
        // The lid overlaps the box by one row, then the tinted band and the lock go over both.
        c.Fill(2, 4, 12, 3, 0xFFA8703E);
        c.Fill(2, 7, 12, 1, colour);
        c.Fill(7, 7, 2, 3, 0xFFF2C230);
    }

    /// <summary>
    /// Unlike item icons, these are not outlined. The position of a class in CharacterClasses.All
    /// indexes ClassColours, so a new class needs a colour there; a missing one would fail only
    /// when the icon is drawn.
    /// </summary>
    private static SpriteArt SkillArt(int classIndex, int n) => new($"icon-skill-{classIndex}-{n}", () =>
    {
        var c = new SpriteCanvas(Size, Size);
        uint colour = SpriteCanvas.Rgb(ClassColours[classIndex]);
        c.Fill(1, 1, 14, 14, SpriteCanvas.Shade(colour, 0.45));
        c.Fill(2, 2, 12, 12, SpriteCanvas.Shade(colour, 0.7));
        uint light = SpriteCanvas.Shade(colour, 1.6);
        // Five symbols take turns: the sixth skill (n = 5) repeats the first one's disc but keeps
        // its own key. Cases 2 and 3 cut their centre out by repainting it in the 0.7 background
        // shade, so the two values must stay equal.
        switch (n % 5)
        {
            case 0: c.Disc(8, 8, 3, light); break;
            case 1: c.Line(3, 12, 12, 3, light); c.Line(4, 12, 12, 4, light); break;
            case 2: c.Disc(8, 8, 4.5, light); c.Disc(8, 8, 2.5, SpriteCanvas.Shade(colour, 0.7)); break;
            case 3: c.Fill(4, 4, 8, 8, light); c.Fill(6, 6, 4, 4, SpriteCanvas.Shade(colour, 0.7)); break;
            default: c.Line(3, 3, 12, 12, light); c.Line(12, 3, 3, 12, light); c.Disc(8, 8, 2, 0xFFFFFFFF); break;
        }
        return c;
    });
}
