using Orbis.Server.Content;

namespace Orbis.Server.World.Simulation;

/// <summary>A teleport capsule is used: the world answers with its transport list.</summary>
public sealed record CapsuleUseRequest(IPlayerLink Link, int TemplateId) : WorldRequest(Link);

/// <summary>A row of the transport list last sent to this player is picked.</summary>
public sealed record MapSelectRequest(IPlayerLink Link, int Row) : WorldRequest(Link);

/// <summary>
/// Teleport capsules: the list each use offers, the jump to the picked row, and the spot each jump started
/// from, which the next list offers as the way back. Capsules are not used up here. The ice region stays
/// shut until the main task allows it. <paramref name="taskOf"/> gives a player's main task id.
/// </summary>
public sealed class TransportSystem(Func<Player, int> taskOf, Action<string>? log = null) : IWorldSystem, IRequestSystem
{
    private readonly Dictionary<int, IReadOnlyList<Transport.Row>> offered = [];
    private readonly Dictionary<int, (int MapId, int X, int Y)> returnSpots = [];

    public void Tick(GameWorld world) { }

    public bool Apply(GameWorld world, Player player, WorldRequest request)
    {
        switch (request)
        {
            case CapsuleUseRequest:
                Offer(player);
                return true;
            case MapSelectRequest select:
                Jump(world, player, select.Row);
                return true;
            default:
                return false;
        }
    }

    private void Offer(Player player)
    {
        var rows = Transport.RowsFor(player.Character.Gender, returnSpots.TryGetValue(player.Id, out var spot) ? spot : null);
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
        if (Transport.IsIceRegion(row.MapId) && taskOf(player) < Transport.IceRegionTask)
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
