using Orbis.Server.Content;

namespace Orbis.Server.World.Simulation;

/// <summary>An item lying in a zone. A world item (<see cref="Home"/> set) goes back to its place after a pick.</summary>
public sealed class GroundItem(int id, short templateId, int quantity, int x, int y)
{
    /// <summary>Anyone may pick it.</summary>
    public const int NoOwner = -1;

    public int Id { get; } = id;

    public short TemplateId { get; } = templateId;

    public int Quantity { get; } = quantity;

    public int X { get; } = x;

    public int Y { get; } = y;

    public int OwnerId { get; init; } = NoOwner;

    /// <summary>The tick from which anyone may pick it.</summary>
    public long OwnedUntil { get; init; }

    public GroundSpawn? Home { get; init; }

    public bool MayBePickedBy(int characterId, long now) => OwnerId == NoOwner || OwnerId == characterId || now >= OwnedUntil;

    /// <summary>The owner id clients are told: nobody once the time has run out.</summary>
    public int OwnerAt(long now) => now >= OwnedUntil ? NoOwner : OwnerId;
}
