namespace Orbis.Server.World.Simulation;

public sealed partial class GameWorld
{
    private readonly List<Func<Player, int, string?>> entryGates = [];

    /// <summary>A rule that may refuse a player a map reached by an exit: it gives the refusal to show, or null.</summary>
    public void AddEntryGate(Func<Player, int, string?> gate) => entryGates.Add(gate);

    private string? EntryRefusal(Player player, int mapId)
    {
        foreach (var gate in entryGates)
        {
            if (gate(player, mapId) is { } refusal)
                return refusal;
        }
        return null;
    }
}
