namespace Orbis.Server.Content;

/// <summary>A kind of non-player character: name, drawn parts and menu (each entry a caption and its sub-options).</summary>
public sealed record NpcDef(string Name, short HeadId, short BodyId, short LegId, IReadOnlyList<string[]> Menu);

/// <summary>A kind of monster. <paramref name="Type"/> is the movement type: 0 stands, 1 walks, 2 jumps,
/// 3 crawls, 4 flies, 5 flies with a bobbing head.</summary>
public sealed record MobDef(sbyte Type, string Name, int Hp, sbyte RangeMove, sbyte Speed, sbyte DartType);

/// <summary>One level of a skill.</summary>
public sealed record SkillDef(short SkillId, sbyte Point, long PowRequire, short ManaUse, int CoolDown, short Dx, short Dy,
    sbyte MaxFight, short Damage, short Price, string MoreInfo);

public sealed record SkillTemplateDef(sbyte Id, string Name, sbyte MaxPoint, sbyte ManaUseType, sbyte Type, short IconId,
    string DamInfo, string Description, IReadOnlyList<SkillDef> Levels);

public sealed record ClassDef(string Name, IReadOnlyList<SkillTemplateDef> Skills);

/// <summary>An item option; "#" in the name takes the value.</summary>
public sealed record ItemOptionDef(string Name, sbyte Type);

/// <summary>An item template; its id is its position in the item table.</summary>
public sealed record ItemDef(sbyte Type, sbyte Gender, string Name, string Description, sbyte Level, int StrRequire,
    short IconId, short Part, bool IsUpToUp);

/// <summary>
/// The version of each data set; a client whose cached set has another version downloads it. The defaults
/// go up whenever the content of a set changes (general data 2: non-player characters and items got parts of their own;
/// 3: an animation for every skill level, and the effects of fighting; 4 and skills 2: skill template ids
/// renumbered off the ids the client treats specially, with a real freeze and charge).
/// </summary>
public sealed record GameDataVersions(sbyte Data = 4, sbyte Map = 1, sbyte Skill = 2, sbyte Item = 3);
