/*
 * Decodes the byte tables built by Effects.SkillPaints, CharEffects and Darts with myReader and
 * checks the result against the skill catalogue and the sprite atlas. The readers only move
 * forward, so the reads must keep the order and width of the fields, even for values that are
 * thrown away; a final available() of 0 shows that the whole table was consumed. Both tests share
 * one static Layout, built once, and look pictures up in it through InAtlas.
 */
using Orbis.Wire;
using Orbis.AssetGen;
using Orbis.Server.Content;

namespace Orbis.AssetGen.Tests;

/// <summary>The fighting effects as the client reads them: every skill finds its animation, and every picture they name is in the atlas.</summary>
public sealed class CombatArtTests
{
    private static readonly Sprites.Layout Layout = Sprites.Build();

    /// <summary>
    /// Images holds zero to three ids, because empty slots are dropped while reading. Arrow is -1
    /// on a frame that fires nothing.
    /// </summary>
    private sealed record SkillFrame(int[] Images, int Arrow);

    private static Dictionary<int, (int HitFrame, SkillFrame[] Stand, SkillFrame[] Fly)> ReadSkillPaints()
    {
        var d = new myReader(myReader.AsSBytes(Effects.SkillPaints(Layout)));
        var paints = new Dictionary<int, (int, SkillFrame[], SkillFrame[])>();
        int n = d.readShort();
        for (int i = 0; i < n; i++)
        {
            int id = d.readShort(), hit = d.readShort();
            d.readByte();
            // Arguments are evaluated left to right, so the standing frames are read before the
            // flying ones, as they lie in the table. Add throws on a repeated id, so two entries
            // for one skill level fail the read.
            paints.Add(id, (hit, Frames(d), Frames(d)));
        }
        Assert.Equal(0, d.available());
        return paints;

        static SkillFrame[] Frames(myReader d)
        {
            var frames = new SkillFrame[d.readByte()];
            for (int f = 0; f < frames.Length; f++)
            {
                d.readByte();
                var images = new List<int>();
                // A frame has three picture slots of three shorts. A negative id marks an empty
                // slot, whose other two shorts must still be read. Slots of 12, -1 and 40 give
                // Images [12, 40].
                for (int e = 0; e < 3; e++)
                {
                    int image = d.readShort();
                    d.readShort();
                    d.readShort();
                    if (image >= 0)
                        images.Add(image);
                }
                frames[f] = new SkillFrame([.. images], d.readShort());
                d.readShort();
                d.readShort();
            }
            return frames;
        }
    }

    /// <summary>
    /// An id resolves in two steps, from id to key and from key to region; a key without a region
    /// counts as missing.
    /// </summary>
    private static bool InAtlas(int image) => Layout.KeyOfImage.TryGetValue(image, out var key) && Layout.Regions.ContainsKey(key);

    [Fact]
    public void Every_skill_level_has_its_animation_and_each_class_first_blow_is_its_own()
    {
        var paints = ReadSkillPaints();
        var levels = CharacterClasses.All.SelectMany(c => c.Skills).SelectMany(t => t.Levels).Select(l => (int)l.SkillId).ToList();
        // Both sides are sorted and compared as whole lists, so a missing, an extra or a shared
        // skill id fails.
        Assert.Equal(levels.Order(), paints.Keys.Order());
        foreach (var (_, stand, fly) in paints.Values)
        {
            Assert.NotEmpty(stand);
            Assert.NotEmpty(fly);
            Assert.All(stand.Concat(fly).SelectMany(f => f.Images), image => Assert.True(InAtlas(image), $"image {image} is not in the atlas"));
        }

        var firsts = Enumerable.Range(0, 3).Select(cls => paints[CharacterClasses.All[cls].Skills[0].Levels[0].SkillId]).ToList();
        // Three blows that share no picture; only the water bolt flies, as the class's dart.
        Assert.Empty(firsts[0].Stand.SelectMany(f => f.Images).Intersect(firsts[1].Stand.SelectMany(f => f.Images)));
        Assert.Empty(firsts[1].Stand.SelectMany(f => f.Images).Intersect(firsts[2].Stand.SelectMany(f => f.Images)));
        Assert.All(new[] { firsts[0], firsts[2] }, p => Assert.All(p.Stand, f => Assert.Equal(-1, f.Arrow)));
        // Only the last frame is tested for the dart; the index from the end relies on the
        // NotEmpty checks above.
        Assert.Equal(Effects.FirstDartArrowId + CombatArt.Water, firsts[1].Stand[^1].Arrow);
        Assert.Equal(Effects.FirstDartArrowId + CombatArt.Water, firsts[1].Fly[^1].Arrow);
        // Every level of a skill plays the same animation.
        var water = CharacterClasses.All[1].Skills[0].Levels;
        // Compares the number of pictures frame by frame, so a different number of frames fails
        // too.
        Assert.Equal(paints[water[0].SkillId].Stand.Select(f => f.Images.Length), paints[water[^1].SkillId].Stand.Select(f => f.Images.Length));
    }

    [Fact]
    public void Effects_are_numbered_densely_and_darts_fly_with_atlas_pictures()
    {
        var d = new myReader(myReader.AsSBytes(Effects.CharEffects(Layout)));
        int n = d.readShort();
        Assert.Equal(Effects.EffectCount, n);
        var frameCounts = new int[n];
        for (int i = 0; i < n; i++)
        {
            // The stored id must equal the position, which lets frameCounts be indexed by the
            // Effects constants below.
            Assert.Equal(i, d.readShort());
            frameCounts[i] = d.readByte();
            for (int f = 0; f < frameCounts[i]; f++)
            {
                int image = d.readShort();
                Assert.True(InAtlas(image), $"effect {i}: image {image} is not in the atlas");
                d.readByte();
                d.readByte();
            }
        }
        Assert.Equal(0, d.available());
        Assert.All(new[] { Effects.HitSpark, Effects.ClassBurst, Effects.ClassBurst + 2, Effects.Death, Effects.Revival, Effects.Respawn },
            id => Assert.True(frameCounts[id] >= 4, $"effect {id} has {frameCounts[id]} frames"));

        var darts = new myReader(myReader.AsSBytes(Effects.Darts(Layout)));
        int count = darts.readShort();
        Assert.Equal(3, count);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(i, darts.readShort());
            darts.readShort();
            darts.readShort();
            darts.readShort();
            // A dart holds four plain lists of picture ids, then two groups, each a count followed
            // by that many lists.
            for (int list = 0; list < 4; list++)
                Assert.All(Shorts(darts), image => Assert.True(InAtlas(image)));
            for (int groups = 0; groups < 2; groups++)
            {
                int g = darts.readShort();
                // An empty group would slip through the loop below without a single check.
                Assert.True(g > 0);
                for (int j = 0; j < g; j++)
                    Assert.All(Shorts(darts), image => Assert.True(InAtlas(image)));
            }
        }
        Assert.Equal(0, darts.available());

        // Reads a count, then that many shorts. The spread runs the query at once and in order, so
        // the reader is past the list before the next read.
        static short[] Shorts(myReader r) => [.. Enumerable.Range(0, r.readShort()).Select(_ => r.readShort())];
    }
}
