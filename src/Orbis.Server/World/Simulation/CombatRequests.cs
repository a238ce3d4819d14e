namespace Orbis.Server.World.Simulation;

/// <summary>An attack with the selected skill on monsters (by index in the zone) and players (by id); dir is the facing.</summary>
public sealed record AttackRequest(IPlayerLink Link, IReadOnlyList<int> MobIndexes, IReadOnlyList<int> CharIds, sbyte Dir) : WorldRequest(Link);

/// <summary>A skill used without a focused target: the status says which phase (a freeze, the start of a charge, ...).</summary>
public sealed record SkillNotFocusRequest(IPlayerLink Link, sbyte Status) : WorldRequest(Link);

/// <summary>The skill (by template id) the character fights with from now on.</summary>
public sealed record SelectSkillRequest(IPlayerLink Link, int TemplateId) : WorldRequest(Link);

/// <summary>A fallen character rises where it fell (paying for it) or at its village.</summary>
public sealed record ReviveRequest(IPlayerLink Link, bool InPlace) : WorldRequest(Link);

/// <summary>The character raises a fighting flag (0 lowers it).</summary>
public sealed record FlagRequest(IPlayerLink Link, sbyte Flag) : WorldRequest(Link);

/// <summary>The fighting mode the character asks for.</summary>
public sealed record FightModeRequest(IPlayerLink Link, sbyte Mode) : WorldRequest(Link);

/// <summary>A skill bar to keep for the character: ten skill template ids (-1 empty) under its key, or, with no key, for all three bars.</summary>
public sealed record SaveSkillBarRequest(IPlayerLink Link, string? Key, sbyte[] Ids) : WorldRequest(Link);

/// <summary>The client asks for the skill bar kept under this key.</summary>
public sealed record LoadSkillBarRequest(IPlayerLink Link, string Key) : WorldRequest(Link);

/// <summary>A world system that also applies requests of its own kind; the world offers it the ones it does not know.</summary>
public interface IRequestSystem
{
    /// <summary>True when the request was this system's.</summary>
    bool Apply(GameWorld world, Player player, WorldRequest request);
}
