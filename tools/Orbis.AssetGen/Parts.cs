/*
 * Builds the table of character parts, indexed by part id. Table gathers ids from the class
 * tables, the item catalog, the two-frame heads and the non-player characters, in that order, and
 * the first look registered for an id stays. HeadPart, BodyPart, LegPart and BackPart turn a few
 * colours and a shape number into a PartDef, whose frames pair a SpriteArt with an offset. Each
 * SpriteArt receives a key and a delegate that calls Head, Body, Leg or Back to paint the canvas.
 */
using Orbis.Server.Content;

namespace Orbis.AssetGen;

/// <summary>
/// Character parts: heads (3 frames), bodies (17), legs (14) and back items (2), for the parts the character
/// creation screen names, the clothes and worn items of the content, and the non-player characters.
/// Frame offsets place the image's top-left corner relative to the character's foot point, facing right.
/// </summary>
public static class Parts
{
    /// <summary>
    /// These values index FrameCounts, so both have to change together.
    /// </summary>
    public const int TypeHead = 0, TypeBody = 1, TypeLeg = 2, TypeBack = 3;
    /// <summary>
    /// Must agree with what the builders produce: three faces in HeadPart, the lengths of
    /// BodyFrames and LegFrames, and the two frames in BackPart. Nothing in this class checks it.
    /// </summary>
    public static readonly int[] FrameCounts = [3, 17, 14, 2];

    // The creation screen's tables by class: the hair part sent, the hair parts shown, the default clothes.
    public static readonly short[][] HairIdOld = StartingCharacter.Hairs;
    /// <summary>
    /// Rows are classes and columns are styles. Table reads exactly three of each and registers the
    /// same head under the matching HairIdOld entry, so the two tables must keep the same order.
    /// </summary>
    public static readonly short[][] HairId = [[106, 108, 127], [111, 112, 128], [105, 107, 126]];
    public static readonly short[] DefaultLeg = StartingCharacter.DefaultLeg;
    public static readonly short[] DefaultBody = StartingCharacter.DefaultBody;

    /// <summary>Heads that animate with two frames by default.</summary>
    public static IEnumerable<short> TwoFrameHeads => GameContent.DefaultHeadsWithTwoFrames.SelectMany(h => h);

    /// <summary>
    /// Canvas sizes that the frame offsets are tuned to. A standing head covers rows -38 to -23,
    /// the body -24 to -11 and the legs -12 to -1, so neighbours overlap by two rows and the feet
    /// end at the foot point. Changing a size means changing its offset too.
    /// </summary>
    public const int HeadW = 16, HeadH = 16, BodyW = 16, BodyH = 14, LegW = 14, LegH = 12, BackW = 10, BackH = 12;

    public sealed record PartFrame(SpriteArt Art, sbyte Dx, sbyte Dy);

    public sealed record PartDef(int Type, IReadOnlyList<PartFrame> Frames);

    /// <summary>
    /// The names go into the SpriteArt keys of bodies and legs, so renaming a pose changes those
    /// keys.
    /// </summary>
    private enum Pose { Stand, WalkA, WalkB, Air, Attack }

    // Which pose each frame shows, with a small vertical bob.
    private static readonly (Pose Pose, int Bob)[] BodyFrames =
    [
        (Pose.Stand, 0), (Pose.Stand, 1), (Pose.WalkA, 0), (Pose.WalkB, 1), (Pose.WalkA, 1), (Pose.WalkB, 0),
        (Pose.Air, 0), (Pose.Air, -1), (Pose.Air, 0), (Pose.Attack, 0), (Pose.Attack, 1), (Pose.Attack, 0),
        (Pose.Attack, -1), (Pose.Stand, 2), (Pose.Air, 2), (Pose.Stand, 0), (Pose.WalkA, 0),
    ];

    /// <summary>
    /// The bob is added to the vertical offset, so negative values lift the image. Standing,
    /// walking and attacking legs keep 0, which holds the feet on the ground; only airborne frames
    /// rise.
    /// </summary>
    private static readonly (Pose Pose, int Bob)[] LegFrames =
    [
        (Pose.Stand, 0), (Pose.Stand, 0), (Pose.WalkA, 0), (Pose.WalkB, 0), (Pose.WalkA, 0), (Pose.WalkB, 0),
        (Pose.Air, -1), (Pose.Air, -2), (Pose.Air, -1), (Pose.Attack, 0), (Pose.Attack, 0), (Pose.Attack, 0),
        (Pose.Attack, 0), (Pose.Air, 0),
    ];

    /// <summary>
    /// Picked by remainder of the length in several places, so adding or removing a colour
    /// recolours existing parts.
    /// </summary>
    private static readonly int[] HairColours = [0x2A1A12, 0x3A7FD0, 0x6B4AA0, 0xD8B040, 0xB83A2A, 0xE8E8E8];
    private static readonly int[] Skins = [0xF2C8A0, 0xD8A070, 0xA8704A, 0x9CD88C];

    /// <summary>The part table by part id; null where no part is drawn.</summary>
    public static IReadOnlyList<PartDef?> Table()
    {
        var parts = new SortedDictionary<int, PartDef>();
        // The same id may be named twice for one kind (a look shared by two tables), never for two kinds.
        void Add(int id, PartDef part)
        {
            // Ids outside 0 to 32767 are dropped silently, so callers may pass a negative id for a
            // part that does not exist.
            if (id < 0 || id > short.MaxValue)
                return;
            if (parts.TryGetValue(id, out var held) && held.Type != part.Type)
                throw new InvalidDataException($"part {id} is named as type {held.Type} and as type {part.Type}");
            // TryAdd keeps the look already held. The order of the sources below therefore
            // decides: a class default wins over an item with the same id, and an item over a
            // non-player character.
            parts.TryAdd(id, part);
        }

        for (int g = 0; g < 3; g++)
        {
            for (int s = 0; s < 3; s++)
            {
                // g * 3 + s numbers the nine styles 0 to 8, matching the shapes in Head. The
                // classes use hair colours 0, 1 and 3.
                var head = HeadPart(g * 3 + s, HairColours[g == 0 ? 0 : g == 1 ? 1 : 3], Skins[0], 0);
                Add(HairId[g][s], head);
                Add(HairIdOld[g][s], head);
            }
            Add(DefaultBody[g], BodyPart(0xF0EDE4, Icons.ClassColours[g]));
            Add(DefaultLeg[g], LegPart(0x3A4A6A, Icons.ClassColours[g]));
        }

        foreach (var item in ItemCatalog.All)
        {
            if (item.Part < 0)
                continue;
            // Five levels share a tier: levels 1 to 5 give 0, 6 to 10 give 1. Clamp holds higher
            // levels at the last colour.
            int tier = Math.Clamp((item.Level - 1) / 5, 0, Icons.TierColours.Length - 1);
            // Genders 0 to 2 take their class colour as trim; any other value gets white.
            int trim = item.Gender is >= 0 and < 3 ? Icons.ClassColours[item.Gender] : 0xFFFFFF;
            // Spreads looks by id. Part 133 gives variant 13, so as hair it has shape 13 % 9 = 4
            // and colour 13 % 6 = 1.
            int variant = item.Part % 60;
            // Item types without a case here add no part, even when they carry a part id.
            switch (item.Type)
            {
                case ItemCatalog.TypeAo: Add(item.Part, BodyPart(Icons.TierColours[tier], trim)); break;
                case ItemCatalog.TypeQuan: Add(item.Part, LegPart(Icons.TierColours[tier], trim)); break;
                case ItemCatalog.TypeTrainsuit: Add(item.Part, BodyPart(Icons.TierColours[variant % 12], 0xFFFFFF)); break;
                case ItemCatalog.TypeHair: Add(item.Part, HeadPart(variant % 9, HairColours[variant % HairColours.Length], Skins[0], 0)); break;
                // An even variant gives extra 2 and an odd one 3, the two cap colours in Head.
                case ItemCatalog.TypeHat: Add(item.Part, HeadPart(variant % 9, HairColours[0], Skins[0], 2 + variant % 2)); break;
                case ItemCatalog.TypeBalo: Add(item.Part, BackPart(Icons.TierColours[variant % 12])); break;
            }
        }

        // Fills in only the heads that no class or item has registered yet. They still get all
        // three frames.
        foreach (var id in TwoFrameHeads)
            Add(id, HeadPart(id % 9, HairColours[id % HairColours.Length], Skins[0], 0));

        // The look number is the template's position in the list, so inserting or reordering
        // templates changes the appearance of those after it.
        foreach (var (npc, look) in NpcTemplates.All.Select((n, i) => (n, i)))
        {
            Add(npc.HeadId, HeadPart(look % 9, HairColours[look % HairColours.Length], Skins[look % Skins.Length], look % 4 == 1 ? 1 : 0));
            Add(npc.BodyId, BodyPart(Icons.TierColours[look % 12], Icons.ClassColours[look % 3]));
            // Stepping by 5 visits all 12 tier indexes. With the offset of 3 it never equals the
            // body's index look % 12: look 0 gives body 0 and legs 3, look 1 gives 1 and 8.
            Add(npc.LegId, LegPart(Icons.TierColours[(look * 5 + 3) % 12], 0x2B1606));
        }

        // One slot beyond the highest id, so an id indexes the array directly and unused ids stay
        // null. The count is tested first because Max throws on an empty collection.
        var table = new PartDef?[parts.Count == 0 ? 0 : parts.Keys.Max() + 1];
        foreach (var (id, part) in parts)
            table[id] = part;
        return table;
    }

    private static PartDef HeadPart(int shape, int hair, int skin, int extra)
    {
        var frames = new PartFrame[3];
        for (int face = 0; face < 3; face++)
        {
            // The delegate needs its own copy. A for loop has one shared variable, so a delegate
            // run after the loop would see face = 3 and draw the default face for all frames.
            int f = face;
            // The key holds every input of the drawing, so heads that differ in any of them get
            // different keys. A new parameter of Head belongs in it as well.
            frames[face] = new PartFrame(new SpriteArt($"head-{shape}-{hair:X6}-{skin:X6}-{extra}-{f}",
                () => Head(shape, SpriteCanvas.Rgb(hair), SpriteCanvas.Rgb(skin), extra, f)), -8, -38);
        }
        return new PartDef(TypeHead, frames);
    }

    private static PartDef BodyPart(int colour, int trim)
    {
        // One art per pose, shared by the frames that show it: 17 body frames need only five
        // drawings, and the frames differ by offset.
        var arts = Enum.GetValues<Pose>().ToDictionary(p => p, p =>
            new SpriteArt($"body-{colour:X6}-{trim:X6}-{p}", () => Body(SpriteCanvas.Rgb(colour), SpriteCanvas.Rgb(trim), p)));
        // An attacking body sits one pixel further right, towards the facing direction. With bobs
        // from -1 to 2 the vertical offset stays between -25 and -22, well inside sbyte.
        return new PartDef(TypeBody, [.. BodyFrames.Select(f => new PartFrame(arts[f.Pose], (sbyte)(f.Pose == Pose.Attack ? -7 : -8), (sbyte)(-24 + f.Bob)))]);
    }

    private static PartDef LegPart(int colour, int trim)
    {
        var arts = Enum.GetValues<Pose>().ToDictionary(p => p, p =>
            new SpriteArt($"leg-{colour:X6}-{trim:X6}-{p}", () => Leg(SpriteCanvas.Rgb(colour), SpriteCanvas.Rgb(trim), p)));
        return new PartDef(TypeLeg, [.. LegFrames.Select(f => new PartFrame(arts[f.Pose], -7, (sbyte)(-12 + f.Bob)))]);
    }

    private static PartDef BackPart(int colour)
    {
        var still = new SpriteArt($"back-{colour:X6}-0", () => Back(SpriteCanvas.Rgb(colour), 0));
        var sway = new SpriteArt($"back-{colour:X6}-1", () => Back(SpriteCanvas.Rgb(colour), 1));
        // The second frame is placed one pixel lower, and Back also shifts its drawing by sway, so
        // the item moves two pixels in total.
        return new PartDef(TypeBack, [new PartFrame(still, -13, -26), new PartFrame(sway, -13, -25)]);
    }

    /// <summary>
    /// Paints skin, hair, beard or cap, then eyes and mouth, so the face is never hidden by what
    /// came before. Shapes 0 to 7 have their own hair and any other number gets the default style.
    /// </summary>
    private static SpriteCanvas Head(int shape, uint hair, uint skin, int extra, int face)
    {
        var c = new SpriteCanvas(HeadW, HeadH);
        c.Ellipse(8, 9.5, 5.5, 5.5, skin);
        c.Set(3, 10, SpriteCanvas.Shade(skin, 0.85));
        c.Set(13, 10, SpriteCanvas.Shade(skin, 0.85));
        // Hair: the three styles of each class differ in length and parting.
        switch (shape)
        {
            case 0: for (int i = 0; i < 5; i++) c.Line(3 + i * 2, 5, 2 + i * 3, 0, hair); c.Fill(3, 3, 10, 3, hair); break;
            case 1: c.Fill(3, 2, 10, 4, hair); c.Line(5, 2, 3, 0, hair); c.Line(11, 2, 13, 0, hair); break;
            case 2: c.Fill(2, 2, 12, 4, hair); c.Fill(2, 5, 2, 6, hair); c.Fill(12, 5, 2, 6, hair); break;
            case 3: c.Ellipse(8, 4, 6, 3.5, hair); c.Fill(8, 0, 1, 2, hair); c.Fill(9, 0, 2, 1, hair); break;
            case 4: c.Ellipse(8, 4, 6, 3.5, hair); c.Fill(2, 4, 3, 8, hair); c.Fill(11, 4, 3, 8, hair); break;
            case 5: c.Ellipse(8, 3.5, 5.5, 3, hair); c.Disc(8, 1, 1.5, hair); break;
            case 6: c.Fill(3, 2, 10, 3, hair); c.Fill(12, 3, 3, 2, hair); c.Fill(13, 5, 2, 5, hair); break;
            case 7: c.Fill(3, 1, 10, 4, hair); c.Fill(2, 3, 2, 4, hair); c.Line(4, 1, 8, 4, SpriteCanvas.Shade(hair, 1.4)); break;
            default: c.Fill(3, 3, 10, 2, hair); c.Fill(5, 1, 6, 2, hair); break;
        }
        // A lighter band over the chin in the hair colour; the mouth is painted across it later.
        if (extra == 1)
            c.Fill(5, 13, 6, 2, SpriteCanvas.Shade(hair, 1.3));
        else if (extra >= 2)
        {
            // The cap covers the top of the hair, while long strands at the sides still show below
            // the brim.
            uint cap = extra == 2 ? 0xFFC8A040 : 0xFF4A6AC0;
            c.Ellipse(8, 4, 6.5, 3.5, cap);
            c.Fill(1, 5, 14, 1, SpriteCanvas.Shade(cap, 0.7));
        }
        // Face 0 has tall open eyes, face 1 flat closed ones, and any other value crossed eyes
        // with a red mouth.
        uint eye = 0xFF1E140C;
        switch (face)
        {
            case 0: c.Fill(6, 9, 1, 2, eye); c.Fill(10, 9, 1, 2, eye); break;
            case 1: c.Fill(5, 10, 2, 1, eye); c.Fill(9, 10, 2, 1, eye); break;
            default: c.Set(5, 9, eye); c.Set(7, 11, eye); c.Set(7, 9, eye); c.Set(5, 11, eye); c.Set(9, 9, eye); c.Set(11, 11, eye); c.Set(11, 9, eye); c.Set(9, 11, eye); break;
        }
        c.Fill(7, 13, 3, 1, face == 2 ? 0xFFB03030 : SpriteCanvas.Shade(skin, 0.7));
        return c.Outlined();
    }

    private static SpriteCanvas Body(uint colour, uint trim, Pose pose)
    {
        var c = new SpriteCanvas(BodyW, BodyH);
        uint skin = SpriteCanvas.Rgb(Skins[0]);
        c.Fill(4, 1, 8, 11, colour);
        c.Fill(4, 10, 8, 2, trim);
        c.Fill(6, 1, 4, 1, SpriteCanvas.Shade(colour, 0.7));
        uint sleeve = SpriteCanvas.Shade(colour, 0.85);
        // WalkA and WalkB mirror each other so the arms swing in turn. The default case is Attack,
        // whose front arm reaches the right edge of the canvas.
        switch (pose)
        {
            case Pose.Stand: c.Fill(2, 2, 2, 7, sleeve); c.Fill(12, 2, 2, 7, sleeve); c.Fill(2, 9, 2, 2, skin); c.Fill(12, 9, 2, 2, skin); break;
            case Pose.WalkA: c.Fill(1, 2, 3, 6, sleeve); c.Fill(12, 3, 2, 6, sleeve); c.Fill(1, 8, 2, 2, skin); c.Fill(12, 9, 2, 2, skin); break;
            case Pose.WalkB: c.Fill(2, 3, 2, 6, sleeve); c.Fill(12, 2, 3, 6, sleeve); c.Fill(2, 9, 2, 2, skin); c.Fill(13, 8, 2, 2, skin); break;
            case Pose.Air: c.Fill(1, 1, 3, 3, sleeve); c.Fill(12, 1, 3, 3, sleeve); c.Fill(0, 0, 2, 2, skin); c.Fill(14, 0, 2, 2, skin); break;
            default: c.Fill(2, 2, 2, 6, sleeve); c.Fill(12, 3, 4, 2, sleeve); c.Fill(14, 2, 2, 3, skin); break;
        }
        c.Fill(5, 3, 1, 5, SpriteCanvas.Shade(colour, 1.3));
        return c.Outlined();
    }

    private static SpriteCanvas Leg(uint colour, uint trim, Pose pose)
    {
        var c = new SpriteCanvas(LegW, LegH);
        uint boot = 0xFF3A2414;
        c.Fill(3, 0, 8, 3, colour);
        c.Fill(3, 0, 8, 1, trim);
        void Limb(int x, int top, int lean)
        {
            // The limb shifts by lean pixels over six rows: with lean 2 and top 3, row 3 shifts 0,
            // row 6 shifts 1 and row 9 shifts 2. The attack stance starts at x = 2 with lean -3
            // and reaches column -1, so Fill has to accept coordinates outside the canvas.
            for (int y = top; y < 10; y++)
                c.Fill(x + lean * (y - top) / 6, y, 3, 1, colour);
            c.Fill(x + lean * (10 - top) / 6, 10, 4, 2, boot);
        }
        switch (pose)
        {
            case Pose.Stand: Limb(3, 3, 0); Limb(8, 3, 0); break;
            case Pose.WalkA: Limb(3, 3, -2); Limb(8, 3, 2); break;
            case Pose.WalkB: Limb(3, 3, 2); Limb(8, 3, -2); break;
            // The second leg is tucked up: its boot sits at row 7 instead of 10.
            case Pose.Air: Limb(3, 3, -1); c.Fill(8, 3, 3, 4, colour); c.Fill(9, 7, 4, 2, boot); break;
            default: Limb(2, 3, -3); Limb(9, 3, 3); break;
        }
        return c.Outlined();
    }

    private static SpriteCanvas Back(uint colour, int sway)
    {
        var c = new SpriteCanvas(BackW, BackH);
        // With sway 1 the pack fills rows 2 to 11, the last row of the canvas, so a larger sway
        // would not fit.
        c.Fill(1, 1 + sway, 8, 10, colour);
        c.Fill(2, 0 + sway, 6, 2, SpriteCanvas.Shade(colour, 0.7));
        c.Fill(2, 6 + sway, 6, 3, SpriteCanvas.Shade(colour, 0.8));
        return c.Outlined();
    }
}
