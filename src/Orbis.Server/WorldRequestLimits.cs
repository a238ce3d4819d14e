namespace Orbis.Server;

/// <summary>
/// How often one player may ask the world for each kind of request it passes on to others or that makes it work.
/// Each kind is a burst and a steady rate; above them a request is let go without a relay, so a flooding client
/// costs the others nothing, while one that floods every kind at once still meets the connection's message limit.
/// </summary>
public sealed record WorldRequestLimits
{
    /// <summary>
    /// Position reports relayed at once. A moving client reports every sixth logic step (fifteen a second at the
    /// automation's usual speed, more when the player speeds the game up) and three at once when it places
    /// itself. Past the allowance a report still counts for the world; the latest one goes to the others as soon
    /// as there is room again.
    /// </summary>
    public int MoveBurst { get; init; } = 30;

    public double MovesPerSecond { get; init; } = 20;

    /// <summary>Map chat lines at once; more are not passed on and the speaker is told to slow down.</summary>
    public int ChatBurst { get; init; } = 5;

    /// <summary>One line every two seconds, once the burst is spent.</summary>
    public double ChatPerSecond { get; init; } = 0.5;

    /// <summary>
    /// Opening characters' menus, choosing their entries and topics, the magic tree and fighting flags. A player
    /// who holds the talk key opens and answers a menu twice a second; nobody else hears of these.
    /// </summary>
    public int MenuBurst { get; init; } = 20;

    public double MenusPerSecond { get; init; } = 8;

    /// <summary>Picking up and dropping items; the automation picks one item a second.</summary>
    public int ItemBurst { get; init; } = 10;

    public double ItemsPerSecond { get; init; } = 5;

    /// <summary>
    /// Map and zone changes (exits, menus, transport, capsules). Each one saves the character and tells two zones;
    /// a client waits for a map to load before it asks for the next.
    /// </summary>
    public int TravelBurst { get; init; } = 10;

    public double TravelsPerSecond { get; init; } = 2;

    /// <summary>No limits at all: for benchmarks that compare the cost of the limits.</summary>
    public static WorldRequestLimits Off { get; } = new()
    {
        MoveBurst = int.MaxValue,
        MovesPerSecond = int.MaxValue,
        ChatBurst = int.MaxValue,
        ChatPerSecond = int.MaxValue,
        MenuBurst = int.MaxValue,
        MenusPerSecond = int.MaxValue,
        ItemBurst = int.MaxValue,
        ItemsPerSecond = int.MaxValue,
        TravelBurst = int.MaxValue,
        TravelsPerSecond = int.MaxValue,
    };
}
