namespace Orbis.Server.World.Simulation;

/// <summary>The client asks for a character's menu (by template id).</summary>
public sealed record NpcMenuRequest(IPlayerLink Link, int Npc) : WorldRequest(Link);

/// <summary>An entry of the character's open menu or question: from the menu request, or from the confirm request.</summary>
public sealed record NpcChoiceRequest(IPlayerLink Link, int Npc, int Index) : WorldRequest(Link);

/// <summary>An entry of a menu without close entry, by its id.</summary>
public sealed record MenuIdRequest(IPlayerLink Link, int MenuId) : WorldRequest(Link);

public sealed record MagicTreeRequest(IPlayerLink Link, int Kind) : WorldRequest(Link);

public sealed record PickRequest(IPlayerLink Link, int ItemId) : WorldRequest(Link);

public sealed record ThrowRequest(IPlayerLink Link, int Slot) : WorldRequest(Link);
