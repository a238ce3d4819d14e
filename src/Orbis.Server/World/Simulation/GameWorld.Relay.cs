namespace Orbis.Server.World.Simulation;

public sealed partial class GameWorld
{
    /// <summary>
    /// A reported position: kept inside the map and out of solid ground (the client is put back where it may
    /// stand), then shown to the zone. A jump of any length inside the map is fine: the automation moves
    /// characters by placing them.
    /// </summary>
    private static void Move(Player player, int x, int y)
    {
        var map = player.Zone.Map;
        var (toX, toY) = map.Correct(x, y) ?? (player.X, player.Y);
        if (toX != x || toY != y)
            player.Send(MapMessages.ResetPoint(toX, toY));
        if (toX == player.X && toY == player.Y)
            return;
        player.X = toX;
        player.Y = toY;
        player.Unsaved = true;
        player.Zone.Broadcast(MapMessages.PlayerMove(player.Id, toX, toY), except: player);
    }

    /// <summary>Map chat goes to everyone in the zone, the speaker included (its own bubble comes from this).</summary>
    private static void Chat(Player player, string text) =>
        player.Zone.Broadcast(MapMessages.ChatMap(player.Id, text));
}
