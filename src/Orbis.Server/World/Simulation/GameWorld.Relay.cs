namespace Orbis.Server.World.Simulation;

public sealed partial class GameWorld
{
    public const string ChatTooFast = "Bạn chat nhanh quá, hãy chờ một lát rồi nói tiếp.";

    /// <summary>
    /// A reported position: kept inside the map and out of solid ground (the client is put back where it may
    /// stand), then shown to the zone. A jump of any length inside the map is fine: the automation moves
    /// characters by placing them. A report past the player's allowance still counts for the world (its exits,
    /// reach and saves); the others see the latest one once the allowance has room again.
    /// </summary>
    private static void Move(Player player, int x, int y, bool shown)
    {
        var map = player.Zone.Map;
        var (toX, toY) = map.Correct(x, y) ?? (player.X, player.Y);
        if (toX != x || toY != y)
            player.Send(MapMessages.ResetPoint(toX, toY));
        if (toX != player.X || toY != player.Y)
        {
            player.X = toX;
            player.Y = toY;
            player.Unsaved = true;
            player.Allowance.MoveUnshown = true;
        }
        if (shown && player.Allowance.MoveUnshown)
            ShowMove(player);
    }

    private static void ShowMove(Player player)
    {
        player.Allowance.MoveUnshown = false;
        player.Zone.Broadcast(MapMessages.PlayerMove(player.Id, player.X, player.Y), except: player);
    }

    /// <summary>Each tick, the positions held back go out as far as the allowances let them.</summary>
    private void ShowHeldMoves()
    {
        foreach (var p in players.Values)
        {
            if (p.Allowance.MoveUnshown && p.Allowance.TryTake(RequestKind.Move))
                ShowMove(p);
        }
    }

    /// <summary>Map chat goes to everyone in the zone, the speaker included (its own bubble comes from this).</summary>
    private static void Chat(Player player, string text)
    {
        player.Allowance.ToldToSlowDown = false;
        player.Zone.Broadcast(MapMessages.ChatMap(player.Id, text));
    }

    /// <summary>
    /// A request past the player's allowance for its kind is let go, nobody else hearing of it. A chatterer is
    /// told once to slow down; a map change gets the map again, as any refused one does, so no client waits on it.
    /// </summary>
    private void Overdrawn(Player player, WorldRequest request)
    {
        switch (request)
        {
            case ChatRequest when !player.Allowance.ToldToSlowDown:
                player.Allowance.ToldToSlowDown = true;
                player.Send(TransportMessages.Notice(ChatTooFast));
                log?.Invoke($"client {player.Link.Id}: map chat over its allowance");
                break;
            case ChangeMapRequest:
                Resend(player);
                break;
        }
    }
}
