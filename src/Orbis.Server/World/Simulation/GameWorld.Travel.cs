using Orbis.Server.Content.Maps;

namespace Orbis.Server.World.Simulation;

public sealed partial class GameWorld
{
    public const string ZoneFull = "Khu vực này đã đầy, hãy chọn khu khác";
    public const string ZoneAlone = "Bạn không thể đổi khu vực ở đây";

    // The client asks from where it stands after reporting it; a step of slack covers the last report's rounding.
    private const int ExitSlack = MapTerrain.Tile;

    // In the maps in the air the way out is falling off the bottom.
    private static readonly int[] InAirMaps = [45, 46, 48];
    private const int InAirExitDepth = 48;

    /// <summary>
    /// Through the exit the player stands in, to the arrival point of the map it leads to. A request from
    /// anywhere else gets the current map again, so a client that asked wrongly is not left waiting.
    /// </summary>
    private void ChangeMap(Player player)
    {
        var from = player.Zone.Map;
        var exit = ExitUnder(from, player.X, player.Y);
        if (exit == null || Atlas.Get(exit.ToMapId) is not { } to)
        {
            log?.Invoke($"client {player.Link.Id}: map change from ({player.X}, {player.Y}) in map {from.Id} without an exit there");
            Resend(player);
            return;
        }
        MoveToMap(player, to, exit.ArriveX, exit.ArriveY);
    }

    private void Teleport(Player player, int mapId, int x, int y)
    {
        if (Atlas.Get(mapId) is not { } to)
            throw new ArgumentException("no map " + mapId);
        MoveToMap(player, to, x, y);
    }

    /// <summary>Leaves the zone for the same zone number of another map (or one with room); a safe point to save.</summary>
    private void MoveToMap(Player player, MapTerrain to, int x, int y)
    {
        (x, y) = to.Correct(x, y) ?? (to.Layout.Spawn.X, to.Layout.Spawn.Y);
        int wished = player.Zone.Number;
        Take(player);
        Put(player, PickZone(to, wished), x, y);
        Save([player]);
    }

    private static MapExit? ExitUnder(MapTerrain map, int x, int y)
    {
        if (map.ExitAt(x, y, ExitSlack) is { } exit)
            return exit;
        if (InAirMaps.Contains(map.Id) && y >= map.PixelHeight - InAirExitDepth)
            return map.Layout.Exits.FirstOrDefault(e => !e.IsEnter);
        return null;
    }

    /// <summary>The map the player is in, again, without the others seeing it leave and come back.</summary>
    private static void Resend(Player player)
    {
        player.Send(MapMessages.MapInfo(player.Zone, player.X, player.Y));
        foreach (var other in player.Zone.Players)
        {
            if (other != player)
                player.Send(MapMessages.PlayerAdd(other));
        }
    }

    /// <summary>To another zone of the same map, at the same place; -1 picks the next one with room.</summary>
    private void ChangeZone(Player player, int number)
    {
        var zone = player.Zone;
        if (zone.IsPrivate)
        {
            player.Send(WorldMessages.Dialog(ZoneAlone));
            return;
        }
        int count = ZoneCount(zone.Map);
        if (number == -1)
            number = Enumerable.Range(1, count - 1).Select(i => (zone.Number + i) % count).FirstOrDefault(n => !ZoneAt(zone.Map, n).IsFull, -1);
        if (number < 0 || number >= count || number == zone.Number)
            return;
        var target = ZoneAt(zone.Map, number);
        if (target.IsFull)
        {
            player.Send(WorldMessages.Dialog(ZoneFull));
            return;
        }
        Take(player);
        Put(player, target, player.X, player.Y);
        player.Unsaved = true;
    }

    private Message ZoneList(Zone current)
    {
        if (current.IsPrivate)
            return MapMessages.ZoneList([(0, 1)]);
        var list = new List<(int, int)>();
        for (int n = 0; n < ZoneCount(current.Map); n++)
            list.Add((n, zones.TryGetValue((current.MapId, n), out var z) ? z.Players.Count : 0));
        return MapMessages.ZoneList(list);
    }
}
