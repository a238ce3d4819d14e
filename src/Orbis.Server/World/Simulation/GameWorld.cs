using Orbis.Server.Content;
using Orbis.Server.Storage;

namespace Orbis.Server.World.Simulation;

/// <summary>
/// All game state of the world: the maps' zones and the characters in play. Only the world loop's thread calls
/// it (or a test, stepping it by hand), so it needs no locks; what it says to clients goes to their send queues.
/// </summary>
public sealed partial class GameWorld
{
    /// <summary>Ticks between two periodic saves of the places that changed.</summary>
    public const int DefaultSaveEvery = 300;

    private readonly Dictionary<int, Player> players = [];
    private readonly Dictionary<(int Map, int Zone), Zone> zones = [];
    // The last place written per character: a character that comes back on a new connection may have been
    // read from the store before its previous connection's last save.
    private readonly Dictionary<int, CharacterPlace> savedPlaces = [];
    private readonly List<IWorldSystem> systems = [];
    private readonly IPlaceStore store;
    private readonly Action<string>? log;
    private readonly Message tileSets, decorationTemplates;
    private readonly int saveEvery;
    private readonly WorldRequestLimits limits;
    private readonly TimeProvider? time;

    /// <param name="limits">How often each player may ask for each kind of request; none limits nothing.</param>
    /// <param name="time">The clock of those limits; the system's unless a test gives its own.</param>
    public GameWorld(WorldAtlas atlas, IPlaceStore store, Action<string>? log = null, int saveEvery = DefaultSaveEvery,
        WorldRequestLimits? limits = null, TimeProvider? time = null)
    {
        Atlas = atlas;
        this.store = store;
        this.log = log;
        this.saveEvery = Math.Max(1, saveEvery);
        this.limits = limits ?? WorldRequestLimits.Off;
        this.time = time;
        tileSets = MapMessages.TileSets();
        decorationTemplates = MapMessages.DecorationTemplates();
    }

    public WorldAtlas Atlas { get; }

    /// <summary>Ticks run so far.</summary>
    public long Ticks { get; private set; }

    public IEnumerable<Player> Players => players.Values;

    /// <summary>The zones that exist now (a zone is made when someone enters it).</summary>
    public IEnumerable<Zone> Zones => zones.Values;

    public Player? PlayerOf(int linkId) => players.GetValueOrDefault(linkId);

    public void AddSystem(IWorldSystem system) => systems.Add(system);

    /// <summary>The first system of that kind added, for systems that work with another.</summary>
    public T? SystemOf<T>() where T : class, IWorldSystem => systems.OfType<T>().FirstOrDefault();

    public void Apply(WorldRequest request)
    {
        if (request is EnterRequest enter)
        {
            Enter(enter.Link, enter.Character);
            return;
        }
        if (!players.TryGetValue(request.Link.Id, out var player))
            return;
        bool allowed = player.Allowance.TryTake(RequestAllowance.KindOf(request));
        switch (request)
        {
            case LeaveRequest: Leave(player); break;
            case MoveRequest move: Move(player, move.X, move.Y ?? player.Y, shown: allowed); break;
            case WorldRequest when !allowed: Overdrawn(player, request); break;
            case ChatRequest chat: Chat(player, chat.Text); break;
            case ChangeMapRequest: ChangeMap(player); break;
            case ChangeZoneRequest change: ChangeZone(player, change.Zone); break;
            case ZoneListRequest: player.Send(ZoneList(player.Zone)); break;
            case TeleportRequest to: Teleport(player, to.MapId, to.X, to.Y); break;
            default: ApplyToSystems(player, request); break;
        }
    }

    /// <summary>A request of a system's own kind (fighting, ...) goes to the first system that knows it.</summary>
    private void ApplyToSystems(Player player, WorldRequest request)
    {
        foreach (var system in systems)
        {
            if (system is IRequestSystem handler && handler.Apply(this, player, request))
                return;
        }
    }

    public void Tick()
    {
        Ticks++;
        ShowHeldMoves();
        foreach (var system in systems)
            system.Tick(this);
        if (Ticks % saveEvery == 0)
            Save(players.Values.Where(p => p.Unsaved));
    }

    /// <summary>Writes every place still unsaved; the world stops after this.</summary>
    public void Shutdown() => Save(players.Values.Where(p => p.Unsaved));

    private void Enter(IPlayerLink link, CharacterRecord character)
    {
        if (players.TryGetValue(link.Id, out var previous))
            Leave(previous);
        // The same character still in play on an older connection: its live place is the newest there is.
        var stale = players.Values.FirstOrDefault(p => p.Id == character.Id);
        CharacterPlace? place = stale != null ? PlaceOf(stale) : savedPlaces.TryGetValue(character.Id, out var saved) ? saved : null;
        if (stale != null)
            Leave(stale);
        var (map, zoneNumber, x, y) = Arrival(character, place);

        var player = new Player(link, character) { Allowance = new RequestAllowance(limits, time) };
        players[link.Id] = player;
        player.Send(tileSets);
        player.Send(decorationTemplates);
        Put(player, PickZone(map, zoneNumber), x, y);
        log?.Invoke($"client {link.Id}: character {character.Id} enters map {map.Id} zone {player.Zone.Number}");
    }

    /// <summary>Where a character comes into the world: where it stood, else its village's spawn point.</summary>
    private (MapTerrain Map, int Zone, int X, int Y) Arrival(CharacterRecord c, CharacterPlace? place)
    {
        int mapId = place?.MapId ?? c.MapId;
        if (mapId != StartingCharacter.Unplaced && Atlas.Get(mapId) is { } map
            && map.Correct(place?.X ?? c.X, place?.Y ?? c.Y) is { } at)
            return (map, place?.Zone ?? c.Zone, at.X, at.Y);
        var home = Atlas.Get(StartingCharacter.HomeVillage(c.Gender)) ?? Atlas.Maps.First();
        return (home, 0, home.Layout.Spawn.X, home.Layout.Spawn.Y);
    }

    private void Leave(Player player)
    {
        Take(player);
        players.Remove(player.Link.Id);
        Save([player]);
    }

    /// <summary>Puts the player in a zone at a place: it gets the map and who is there; they see it arrive.</summary>
    private static void Put(Player player, Zone zone, int x, int y)
    {
        player.Zone = zone;
        player.X = x;
        player.Y = y;
        // Arriving shows the place.
        player.Allowance.MoveUnshown = false;
        player.Send(MapMessages.MapInfo(zone, x, y));
        foreach (var other in zone.Players)
            player.Send(MapMessages.PlayerAdd(other));
        zone.Broadcast(MapMessages.PlayerAdd(player));
        zone.Add(player);
    }

    /// <summary>Takes the player out of its zone; the others see it go.</summary>
    private void Take(Player player)
    {
        var zone = player.Zone;
        zone.Remove(player);
        zone.Broadcast(MapMessages.PlayerRemove(player.Id));
        if (zone.Players.Count == 0 && !zone.IsPrivate)
            zones.Remove((zone.MapId, zone.Number));
    }

    /// <summary>The zone to enter: the wished one when it has room, else the first with room; homes are private.</summary>
    private Zone PickZone(MapTerrain map, int wished)
    {
        if (IsPrivateMap(map.Id))
            return new Zone(map, 0, isPrivate: true);
        int count = ZoneCount(map);
        if (wished >= 0 && wished < count && !ZoneAt(map, wished).IsFull)
            return ZoneAt(map, wished);
        for (int n = 0; n < count; n++)
        {
            if (!ZoneAt(map, n).IsFull)
                return ZoneAt(map, n);
        }
        return ZoneAt(map, Math.Clamp(wished, 0, count - 1));
    }

    private Zone ZoneAt(MapTerrain map, int number)
    {
        if (!zones.TryGetValue((map.Id, number), out var zone))
            zones[(map.Id, number)] = zone = new Zone(map, number, isPrivate: false);
        return zone;
    }

    private static int ZoneCount(MapTerrain map) => Math.Max(1, map.Layout.Zones);

    // The homes and the training maps are played alone.
    private static readonly int[] PrivateMaps = [21, 22, 23, 39, 40, 41];

    public static bool IsPrivateMap(int mapId) => PrivateMaps.Contains(mapId);

    private static CharacterPlace PlaceOf(Player p) => new(p.Id, p.Zone.MapId, p.Zone.Number, (short)p.X, (short)p.Y);

    private void Save(IEnumerable<Player> which)
    {
        var saving = which.ToList();
        if (saving.Count == 0)
            return;
        var places = saving.ConvertAll(PlaceOf);
        try
        {
            store.SavePlaces(places);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or InvalidOperationException or ObjectDisposedException)
        {
            log?.Invoke("saving places failed: " + e.Message);
            return;
        }
        foreach (var p in saving)
            p.Unsaved = false;
        foreach (var place in places)
            savedPlaces[place.CharacterId] = place;
    }
}
