using Orbis.Server.Content;
using Orbis.Server.Storage;

namespace Orbis.Server.World.Simulation;

/// <summary>A teleport capsule is used, from a bag slot or by its template (slot -1): the world answers with its transport list.</summary>
public sealed record CapsuleUseRequest(IPlayerLink Link, int Slot, int TemplateId) : WorldRequest(Link);

/// <summary>A row of the transport list last sent to this player is picked.</summary>
public sealed record MapSelectRequest(IPlayerLink Link, int Row) : WorldRequest(Link);

/// <summary>
/// Teleport capsules: the list each use offers, the jump to the picked row, and the spot each jump started
/// from, which the next list offers as the way back. Capsules are not used up here. The ice region stays
/// shut until the main task allows it. <paramref name="taskOf"/> gives a player's main task id, <paramref name="bagOf"/>
/// the bag as play has left it.
/// </summary>
public sealed class TransportSystem(Func<Player, int> taskOf, Func<Player, IReadOnlyList<ItemSlot?>> bagOf, Action<string>? log = null)
    : IWorldSystem, IRequestSystem
{
    private readonly Dictionary<int, IReadOnlyList<Transport.Row>> offered = [];
    private readonly Dictionary<int, (int MapId, int X, int Y)> returnSpots = [];

    private bool IceRegionOpen(Player player) => taskOf(player) >= NpcLinks.IceRegionTask;

    public void Tick(GameWorld world) { }

    public bool Apply(GameWorld world, Player player, WorldRequest request)
    {
        switch (request)
        {
            case CapsuleUseRequest use:
                if (Holds(bagOf(player), use.Slot, use.TemplateId))
                    Offer(player, special: HeldTemplate(bagOf(player), use.Slot, use.TemplateId) == ItemCatalog.CapsuleVip);
                else
                    log?.Invoke($"client {player.Link.Id}: refused: no capsule in bag slot {use.Slot}");
                return true;
            case MapSelectRequest select:
                Jump(world, player, select.Row);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The slot holds a capsule, or (slot -1) some slot holds one of that template.</summary>
    public static bool Holds(IReadOnlyList<ItemSlot?> bag, int slot, int templateId) =>
        slot == -1
            ? Transport.IsCapsule(templateId) && bag.Any(s => s?.TemplateId == templateId)
            : slot >= 0 && slot < bag.Count && bag[slot] is { } item && Transport.IsCapsule(item.TemplateId);

    /// <summary>Which capsule the use is of: the slot's as the bag is now, or the template named with slot -1.</summary>
    private static int HeldTemplate(IReadOnlyList<ItemSlot?> bag, int slot, int templateId) =>
        slot == -1 ? templateId : bag[slot]!.TemplateId;

    private void Offer(Player player, bool special)
    {
        var rows = Transport.RowsFor(player.Character.Gender, returnSpots.TryGetValue(player.Id, out var spot) ? spot : null,
            IceRegionOpen(player), special);
        offered[player.Id] = rows;
        player.Send(TransportMessages.MapTransport(rows));
    }

    private void Jump(GameWorld world, Player player, int index)
    {
        // A list is good for one pick; a second pick must come from a new use.
        if (!offered.Remove(player.Id, out var rows) || index < 0 || index >= rows.Count)
        {
            log?.Invoke($"client {player.Link.Id}: refused: transport row {index} without a list offering it");
            return;
        }
        var row = rows[index];
        if (Transport.IsIceRegion(row.MapId) && !IceRegionOpen(player))
        {
            player.Send(TransportMessages.Notice(Transport.NotYet));
            return;
        }
        if (world.Atlas.Get(row.MapId) is not { } map)
        {
            log?.Invoke($"client {player.Link.Id}: transport to map {row.MapId}, which the world does not have");
            return;
        }
        returnSpots[player.Id] = (player.Zone.MapId, player.X, player.Y);
        world.Apply(new TeleportRequest(player.Link, row.MapId, row.X ?? map.Layout.Spawn.X, row.Y ?? map.Layout.Spawn.Y));
    }
}
