namespace Orbis.Server.Content;

/// <summary>Everything the four data sets carry. <see cref="Default"/> is the world's own content.</summary>
public sealed record GameContent(
    IReadOnlyList<string> MapNames,
    IReadOnlyList<NpcDef> Npcs,
    IReadOnlyList<MobDef> Mobs,
    IReadOnlyList<string> SkillOptions,
    IReadOnlyList<ClassDef> Classes,
    IReadOnlyList<ItemOptionDef> ItemOptions,
    IReadOnlyList<ItemDef> Items,
    IReadOnlyList<short[]> HeadsWithTwoFrames,
    IReadOnlyList<long> Exps,
    IReadOnlyList<sbyte[]> SpriteTables)
{
    /// <summary>
    /// The six sprite tables of the general set (dart, arrow, effect, image, part, skill paint). Until the
    /// sprite art exists each is an empty table: a count of zero.
    /// </summary>
    public static readonly IReadOnlyList<sbyte[]> EmptySpriteTables = [[0, 0], [0, 0], [0, 0], [0, 0], [0, 0], [0, 0]];

    /// <summary>Head parts drawn with two animation frames.</summary>
    public static readonly IReadOnlyList<short[]> DefaultHeadsWithTwoFrames = [[542, 543]];

    public static GameContent Default { get; } = new(
        WorldMaps.Names,
        NpcTemplates.All,
        MobTemplates.All,
        CharacterClasses.SkillOptions,
        CharacterClasses.All,
        Content.ItemOptions.All,
        ItemCatalog.All,
        DefaultHeadsWithTwoFrames,
        LevelTable.Exps,
        EmptySpriteTables);
}
