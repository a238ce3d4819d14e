namespace Orbis.Server.World.Simulation;

/// <summary>
/// One instance of a map: the players (and, as they come, the monsters and ground items) that see each other.
/// Only the world loop touches it.
/// </summary>
public sealed partial class Zone(MapTerrain map, int number, bool isPrivate)
{
    public const int Capacity = 50;

    private readonly List<Player> players = [];

    public MapTerrain Map { get; } = map;

    public int MapId => Map.Id;

    public int Number { get; } = number;

    /// <summary>A zone of one player alone (the homes and training maps), dropped when it empties.</summary>
    public bool IsPrivate { get; } = isPrivate;

    public IReadOnlyList<Player> Players => players;

    public bool IsFull => players.Count >= Capacity;

    internal void Add(Player p) => players.Add(p);

    internal void Remove(Player p) => players.Remove(p);

    /// <summary>Sends to everyone here but <paramref name="except"/>.</summary>
    public void Broadcast(Message message, Player? except = null)
    {
        foreach (var p in players)
        {
            if (p != except)
                p.Send(message);
        }
    }
}
