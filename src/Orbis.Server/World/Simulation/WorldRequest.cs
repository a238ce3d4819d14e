using Orbis.Server.Storage;

namespace Orbis.Server.World.Simulation;

/// <summary>
/// A client's request as the world loop receives it: already read and checked for form by the connection's
/// thread, applied by the loop in arrival order.
/// </summary>
public abstract record WorldRequest(IPlayerLink Link);

/// <summary>The character chosen on this connection goes into its map.</summary>
public sealed record EnterRequest(IPlayerLink Link, CharacterRecord Character) : WorldRequest(Link);

/// <summary>The connection is gone (or its character is no longer in play).</summary>
public sealed record LeaveRequest(IPlayerLink Link) : WorldRequest(Link);

/// <summary>A position report; Y is absent when it did not change.</summary>
public sealed record MoveRequest(IPlayerLink Link, int X, int? Y) : WorldRequest(Link);

public sealed record ChatRequest(IPlayerLink Link, string Text) : WorldRequest(Link);

/// <summary>The character stands in an exit and asks to go through it.</summary>
public sealed record ChangeMapRequest(IPlayerLink Link) : WorldRequest(Link);

/// <summary>Another zone of the same map; -1 asks for any other one.</summary>
public sealed record ChangeZoneRequest(IPlayerLink Link, int Zone) : WorldRequest(Link);

public sealed record ZoneListRequest(IPlayerLink Link) : WorldRequest(Link);

/// <summary>Straight to a place in another map (transport, a non-player character's service); not a client's request.</summary>
public sealed record TeleportRequest(IPlayerLink Link, int MapId, int X, int Y) : WorldRequest(Link);
