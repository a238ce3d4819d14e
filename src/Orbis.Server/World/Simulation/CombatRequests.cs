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

/// <summary>A world system that also applies requests of its own kind; the world offers it the ones it does not know.</summary>
public interface IRequestSystem
{
    /// <summary>True when the request was this system's.</summary>
    bool Apply(GameWorld world, Player player, WorldRequest request);
}
