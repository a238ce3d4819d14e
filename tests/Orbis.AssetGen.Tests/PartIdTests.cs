/*
 * Gathers the part ids named by the class defaults, the two-frame heads, the item catalogue and
 * the NPC templates, each with the kind of part its use needs, and checks them against
 * Parts.Table(). Claims yields one entry per use. The test first looks for ids claimed for two
 * kinds, then compares each claim with the drawn part; a table entry has one type, so it could
 * never satisfy both sides of a conflict.
 */
using Orbis.AssetGen;
using Orbis.Server.Content;

namespace Orbis.AssetGen.Tests;

/// <summary>Every part id the content and the creation screen name stands for one kind of part, and the generated table draws that kind.</summary>
public sealed class PartIdTests
{
    /// <summary>Which kind of part an item of each worn type is drawn as.</summary>
    private static readonly Dictionary<sbyte, int> KindOfItemType = new()
    {
        [ItemCatalog.TypeAo] = Parts.TypeBody,
        [ItemCatalog.TypeTrainsuit] = Parts.TypeBody,
        [ItemCatalog.TypeQuan] = Parts.TypeLeg,
        [ItemCatalog.TypeHair] = Parts.TypeHead,
        [ItemCatalog.TypeHat] = Parts.TypeHead,
        [ItemCatalog.TypeBalo] = Parts.TypeBack,
    };

    private static IEnumerable<(int Id, int Kind, string Who)> Claims()
    {
        for (int g = 0; g < Parts.HairId.Length; g++)
        {
            foreach (var id in Parts.HairId[g].Concat(Parts.HairIdOld[g]))
                yield return (id, Parts.TypeHead, "creation hair of class " + g);
            yield return (Parts.DefaultBody[g], Parts.TypeBody, "default body of class " + g);
            yield return (Parts.DefaultLeg[g], Parts.TypeLeg, "default legs of class " + g);
        }
        foreach (var id in GameContent.DefaultHeadsWithTwoFrames.SelectMany(h => h))
            yield return (id, Parts.TypeHead, "two-frame head");
        // An item's template id is its position in the catalogue; here it serves the messages
        // only.
        foreach (var (item, templateId) in ItemCatalog.All.Select((it, i) => (it, i)))
        {
            // A negative part names no picture, so the item's type needs no entry in
            // KindOfItemType.
            if (item.Part < 0)
                continue;
            // An iterator runs while its caller enumerates it, so an unmapped type stops the test
            // at ToList, before conflicts are reported.
            Assert.True(KindOfItemType.TryGetValue(item.Type, out int kind),
                $"item {templateId} of type {item.Type} names part {item.Part}, but nothing draws that type");
            yield return (item.Part, kind, "item " + templateId);
        }
        foreach (var (npc, n) in NpcTemplates.All.Select((npc, n) => (npc, n)))
        {
            yield return (npc.HeadId, Parts.TypeHead, "npc " + n);
            yield return (npc.BodyId, Parts.TypeBody, "npc " + n);
            yield return (npc.LegId, Parts.TypeLeg, "npc " + n);
        }
    }

    [Fact]
    public void No_part_id_is_named_for_two_kinds_and_the_table_draws_each_as_named()
    {
        var claims = Claims().ToList();
        // If a hair and a body both claimed id 30, the group for 30 would hold two kinds and the
        // message would list both users.
        var mixed = claims.GroupBy(c => c.Id)
            .Where(g => g.Select(c => c.Kind).Distinct().Count() > 1)
            .Select(g => $"{g.Key}: " + string.Join(", ", g.Select(c => $"{c.Who} (type {c.Kind})").Distinct()))
            .ToList();
        Assert.True(mixed.Count == 0, "part ids named for different kinds: " + string.Join("; ", mixed));

        var table = Parts.Table();
        foreach (var (id, kind, who) in claims)
        {
            // An id past the end becomes null and gets the same message as an empty entry, instead
            // of an index exception.
            var part = id < table.Count ? table[id] : null;
            Assert.True(part != null, $"part {id} ({who}) is not in the table");
            Assert.True(part.Type == kind, $"part {id} ({who}) is drawn as type {part.Type}, not {kind}");
            Assert.Equal(Parts.FrameCounts[kind], part.Frames.Count);
        }
    }
}
