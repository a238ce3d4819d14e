/*
 * Sends the server's default world through the client's handlers and compares the resulting static
 * tables with the source, field by field. Most ids are not in the source definitions; they follow
 * from the position in the list, so order is part of what is checked. The last two tests look at
 * the content itself: map names must be usable as keys, and lists too long for their count field
 * must be refused before any message exists.
 */
using Orbis.Server.Content;

namespace Orbis.Client.Tests.Data;

/// <summary>The client's readers take in exactly what the server's writers put out.</summary>
public sealed class GameDataRoundTripTests : GameDataTestBase
{
    private static readonly GameDataBuilder Server = new(new GameDataVersions(Data: 2, Map: 3, Skill: 4, Item: 5));
    private static GameContent World => Server.Content;

    [Fact]
    public void The_world_content_fills_every_table()
    {
        FirstStart(Server);

        Assert.Equal(World.MapNames, TileMap.mapNames);

        Assert.Equal(World.Npcs.Count, GameScr.arrNpcTemplate.Length);
        for (int i = 0; i < World.Npcs.Count; i++)
        {
            // Row i on the server must become template i on the client, since the id is the list
            // position.
            var (want, got) = (World.Npcs[i], GameScr.arrNpcTemplate[i]);
            Assert.Equal(i, got.npcTemplateId);
            Assert.Equal((want.Name, (int)want.HeadId, (int)want.BodyId, (int)want.LegId), (got.name, got.headId, got.bodyId, got.legId));
            Assert.Equal(want.Menu, got.menu);
        }

        Assert.Equal(World.Mobs.Count, GameScr.arrMobTemplate.Length);
        for (int i = 0; i < World.Mobs.Count; i++)
        {
            var (want, got) = (World.Mobs[i], GameScr.arrMobTemplate[i]);
            Assert.Equal(i, got.mobTemplateId);
            // Rebuilds the server's definition from the client's fields, so one comparison covers
            // all six and a swapped pair of fields fails.
            Assert.Equal(want, new MobDef(got.type, got.name, got.hp, got.rangeMove, got.speed, got.dartType));
        }

        Assert.Equal(World.SkillOptions, GameScr.sOptionTemplates.Select(o => o.name));
        Assert.Equal(Enumerable.Range(0, World.SkillOptions.Count), GameScr.sOptionTemplates.Select(o => o.id));

        Assert.Equal(World.ItemOptions, GameScr.iOptionTemplates.Select(o => new ItemOptionDef(o.name, (sbyte)o.type)));
        Assert.Equal(Enumerable.Range(0, World.ItemOptions.Count), GameScr.iOptionTemplates.Select(o => o.id));

        // The casts bring the server's ids to the client's int, so the nested lists compare by
        // value.
        Assert.Equal(World.HeadsWithTwoFrames.Select(h => h.Select(x => (int)x)), GameScr.Arr_Head_2Fr);
        Assert.Equal(World.Exps, GameScr.exps);
    }

    [Fact]
    public void Classes_keep_their_skill_templates_and_every_level_is_found_by_its_id()
    {
        FirstStart(Server);

        Assert.Equal(World.Classes.Select(c => c.Name), GameScr.nClasss.Select(c => c.name));
        int levels = 0;
        for (int c = 0; c < World.Classes.Count; c++)
        {
            var nClass = GameScr.nClasss[c];
            Assert.Equal(c, nClass.classId);
            Assert.Equal(World.Classes[c].Skills.Count, nClass.skillTemplates.Length);
            for (int t = 0; t < nClass.skillTemplates.Length; t++)
            {
                var (want, got) = (World.Classes[c].Skills[t], nClass.skillTemplates[t]);
                Assert.Equal((want.Id, want.Name, (int)want.MaxPoint, (int)want.ManaUseType, (int)want.Type, (int)want.IconId, want.DamInfo),
                    (got.id, got.name, got.maxPoint, got.manaUseType, got.type, got.iconId, got.damInfo));
                // Checked only for content, because the client has split the text into lines and
                // it no longer matches the server's string directly.
                Assert.NotEmpty(got.description);
                Assert.Equal(want.Levels.Count, got.skills.Length);
                for (int l = 0; l < got.skills.Length; l++)
                {
                    var s = got.skills[l];
                    // Checks identity, not equality: a level points back to the very template that
                    // holds it, and the lookup by id returns that same level object.
                    Assert.Same(got, s.template);
                    Assert.Same(s, Skills.get(s.skillId));
                    Assert.Equal(want.Levels[l], new SkillDef(s.skillId, (sbyte)s.point, s.powRequire, (short)s.manaUse, s.coolDown,
                        (short)s.dx, (short)s.dy, (sbyte)s.maxFight, s.damage, s.price, s.moreInfo));
                    levels++;
                }
            }
        }
        // Equal counts mean the lookup holds nothing extra and no two levels share an id; a shared
        // one would leave fewer entries than levels counted.
        Assert.Equal(levels, Skills.size());
    }

    [Fact]
    public void Item_templates_arrive_in_two_parts_and_include_the_ids_the_automation_uses()
    {
        FirstStart(Server);

        Assert.Equal(World.Items.Count, ItemTemplates.size());
        // Walks ids from 0 without gaps, so a boundary slip between the two parts would show as a
        // missing or shifted item.
        for (short id = 0; id < World.Items.Count; id++)
        {
            var got = ItemTemplates.get(id)!;
            Assert.Equal(id, got.id);
            Assert.Equal(World.Items[id], new ItemDef(got.type, got.gender, got.name, got.description, got.level, got.strRequire,
                got.iconID, got.part, got.isUpToUp));
        }
        Assert.All(ItemCatalog.Beans, id => Assert.Equal(ItemCatalog.TypeDauthan, ItemTemplates.get(id)!.type));
        short[] named = [ItemCatalog.CAPSULE, ItemCatalog.CapsuleVip, ItemCatalog.GoldBar, ItemCatalog.EnergyFlask, .. ItemCatalog.Earrings];
        // Pins the ids as numbers, the four single items first and then the five earrings, so
        // reordering the catalog, which shifts ids by position, fails here.
        Assert.Equal([193, 194, 457, 521, 454, 921, 1172, 1177, 1344], named.Select(x => (int)x));
        // Distinct names show that each id leads to an item of its own and not to a shared filler
        // name.
        Assert.Equal(named.Length, named.Select(id => ItemTemplates.get(id)!.name).Distinct().Count());
    }

    [Fact]
    public void Map_names_are_unique_because_the_travel_table_finds_maps_by_name()
    {
        // All-digit names are left out of the uniqueness check and pinned separately below. Case
        // is ignored, so two names differing only in capitals count as duplicates.
        var names = World.MapNames.Where(n => !n.All(char.IsDigit)).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        // An empty name would also pass the all-digits test and so break this exact list.
        Assert.Equal(["95", "101"], World.MapNames.Where(n => n.All(char.IsDigit)));
        Assert.Equal(165, World.MapNames.Count);
    }

    /// <summary>
    /// Each list is one entry too long: 256 exceeds the 255 of an unsigned byte, 128 the 127 of a
    /// signed one. Repeating one entry is enough, as only the count matters.
    /// </summary>
    public static TheoryData<string, Func<GameContent, GameContent>> OversizedContent => new()
    {
        { "maps", c => c with { MapNames = [.. Enumerable.Range(0, 256).Select(i => "Bản đồ " + i)] } },
        { "NPC templates", c => c with { Npcs = [.. Enumerable.Repeat(c.Npcs[0], 128)] } },
        { "monster templates", c => c with { Mobs = [.. Enumerable.Repeat(c.Mobs[0], 128)] } },
        { "classes", c => c with { Classes = [.. Enumerable.Repeat(c.Classes[0], 128)] } },
        { "item options", c => c with { ItemOptions = [.. Enumerable.Repeat(c.ItemOptions[0], 256)] } },
    };

    [Theory]
    [MemberData(nameof(OversizedContent))]
    public void Content_that_does_not_fit_its_count_field_is_refused(string what, Func<GameContent, GameContent> grow)
    {
        // The builder's constructor has to throw, so oversized content fails before a message with
        // a wrapped count could be built.
        var e = Assert.Throws<ArgumentException>(() => new GameDataBuilder(grow(GameContent.Default), new GameDataVersions()));
        // The message must name the list, which shows that the intended check fired and not
        // another one.
        Assert.Contains(what, e.Message);
    }
}
