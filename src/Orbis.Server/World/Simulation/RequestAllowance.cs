namespace Orbis.Server.World.Simulation;

/// <summary>The kinds of request a player's allowances count apart.</summary>
internal enum RequestKind
{
    /// <summary>Free of any allowance of its own (fights have their cooldowns).</summary>
    None,
    Move,
    Chat,
    /// <summary>Characters' menus and their answers, the magic tree, and raising a fighting flag.</summary>
    Menu,
    /// <summary>Picking up, dropping and eating items.</summary>
    Item,
    /// <summary>Changing map or zone, by exit, menu, transport or capsule: each one saves and tells two zones.</summary>
    Travel,
}

/// <summary>
/// One player's allowance per kind of request (<see cref="WorldRequestLimits"/>). Only the world loop asks it;
/// what it refuses the world lets go without telling the others.
/// </summary>
internal sealed class RequestAllowance
{
    private readonly TokenBucket moves, chat, menus, items, travel;

    public RequestAllowance(WorldRequestLimits limits, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(limits);
        moves = new TokenBucket(limits.MoveBurst, limits.MovesPerSecond, time);
        chat = new TokenBucket(limits.ChatBurst, limits.ChatPerSecond, time);
        menus = new TokenBucket(limits.MenuBurst, limits.MenusPerSecond, time);
        items = new TokenBucket(limits.ItemBurst, limits.ItemsPerSecond, time);
        travel = new TokenBucket(limits.TravelBurst, limits.TravelsPerSecond, time);
    }

    /// <summary>
    /// Set when a line of chat was let go; the speaker is told once, not for every line, and again only after a
    /// line has passed.
    /// </summary>
    internal bool ToldToSlowDown { get; set; }

    /// <summary>A position was taken without being shown to the others; the latest goes out when there is room.</summary>
    internal bool MoveUnshown { get; set; }

    public static RequestKind KindOf(WorldRequest request) => request switch
    {
        MoveRequest => RequestKind.Move,
        ChatRequest => RequestKind.Chat,
        NpcMenuRequest or NpcChoiceRequest or MenuIdRequest or MagicTreeRequest or FlagRequest => RequestKind.Menu,
        PickRequest or ThrowRequest or BeanUseRequest => RequestKind.Item,
        ChangeMapRequest or ChangeZoneRequest or MapSelectRequest or CapsuleUseRequest => RequestKind.Travel,
        _ => RequestKind.None,
    };

    /// <summary>Takes one request of the kind from its allowance; false when none is left.</summary>
    public bool TryTake(RequestKind kind) => kind switch
    {
        RequestKind.Move => moves.TryTake(),
        RequestKind.Chat => chat.TryTake(),
        RequestKind.Menu => menus.TryTake(),
        RequestKind.Item => items.TryTake(),
        RequestKind.Travel => travel.TryTake(),
        _ => true,
    };
}
