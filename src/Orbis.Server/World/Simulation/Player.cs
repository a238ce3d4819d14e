using Orbis.Server.Storage;

namespace Orbis.Server.World.Simulation;

/// <summary>A character in play. Only the world loop touches it.</summary>
public sealed class Player(IPlayerLink link, CharacterRecord character)
{
    public IPlayerLink Link { get; } = link;

    /// <summary>The character as it was loaded; its place is kept here instead, while in play.</summary>
    public CharacterRecord Character { get; } = character;

    public int Id => Character.Id;

    public Zone Zone { get; internal set; } = null!;

    public int X { get; internal set; }

    public int Y { get; internal set; }

    /// <summary>What this player may still ask for now, per kind of request.</summary>
    internal RequestAllowance Allowance { get; set; } = null!;

    /// <summary>The place has changed since it was last written to the store.</summary>
    internal bool Unsaved { get; set; }

    public void Send(Message message) => Link.Send(message);
}
