using Orbis.Server.Content;
using Orbis.Server.Storage;
using Orbis.Server.World.Simulation;

namespace Orbis.Server.World;

/// <summary>
/// The world's game logic: each received message is offered to the request modules in order (any extra ones,
/// then accounts, game data, characters) until one handles it. Unknown requests are ignored; a request that
/// cannot be read or that no honest client sends closes that client's connection and nobody else's.
/// </summary>
public sealed class WorldHandler : IConnectionHandler, IDisposable
{
    private readonly WorldDatabase database;
    private readonly IReadOnlyList<IRequestModule> modules;
    private readonly WorldLoop loop;

    /// <summary>
    /// Opens (or creates) the world's data in the options' data directory; throws <see cref="WorldDataException"/>
    /// when it is unusable. <paramref name="content"/> defaults to <see cref="GameContent.Default"/>, the maps
    /// to <see cref="WorldAtlas.Default"/>.
    /// </summary>
    public WorldHandler(WorldServerOptions options, IEnumerable<IRequestModule>? extraModules = null, GameContent? content = null,
        WorldAtlas? atlas = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        DataDirectory = options.DataDirectory ?? WorldServerOptions.DefaultDataDirectory();
        var data = new GameDataBuilder(content ?? GameContent.Default, options.DataVersions);
        // A clash in the stored names needs an operator even when the world logs nothing else.
        database = WorldDatabase.Open(DataDirectory, options.Log ?? (line => Console.Error.WriteLine("world: " + line)));
        Context = new WorldContext(options, new AccountStore(database), data);
        var world = new GameWorld(atlas ?? WorldAtlas.Default(), new AccountPlaceStore(Context.Accounts), options.Log,
            limits: options.RequestLimits, time: options.Time);
        var fightStore = new AccountProgressStore(Context.Accounts);
        var combat = new CombatSystem(log: options.Log, store: fightStore, choices: fightStore);
        world.AddSystem(combat);
        var objects = ObjectSystems.Install(world, options.Log, new AccountObjectStore(Context.Accounts));
        combat.OnKill = player => objects.Tasks.Killed(player);
        world.AddSystem(new TransportSystem(p => objects.Task(p).Task.Id, objects.Bag, options.Log));
        loop = new WorldLoop(world, options.Log);
        Context.LeftPlay = session => loop.Post(new LeaveRequest(new ConnectionLink(session.Connection)));
        // Extra modules (images) go first: they handle commands of their own and only look at the login
        // group's messages, which the world's modules then handle.
        modules =
        [
            .. extraModules ?? [],
            new AccountRequests(Context),
            new GameDataRequests(Context),
            new CharacterRequests(Context, loop),
            new MapRequests(Context, loop),
            new CombatRequests(Context, loop),
            new ObjectRequests(Context, loop),
            new TransportRequests(Context, loop),
        ];
        loop.Start();
    }

    public string DataDirectory { get; }

    public WorldContext Context { get; }

    public DataSetCounters Counters => Context.Counters;

    /// <summary>The world loop that owns the maps and the characters in play.</summary>
    public WorldLoop Loop => loop;

    /// <summary>
    /// The whole world as a server runs it: the image module over the generated assets, whose sprite tables
    /// also fill the general data set. Without the assets the world still serves everything else.
    /// </summary>
    public static WorldHandler WithImages(WorldServerOptions options)
    {
        Images.ImageRequests images;
        GameContent content;
        try
        {
            var assets = options.AssetsDirectory ?? Images.ServerAssets.Locate();
            images = new Images.ImageRequests(assets, options.Images);
            content = GameContent.Default with { SpriteTables = Images.ServerAssets.LoadSpriteTables(assets) };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            options.Log?.Invoke("no images to serve: " + e.Message);
            return new WorldHandler(options);
        }
        return new WorldHandler(options, [images], content);
    }

    public void OnConnected(ClientConnection connection) => Context.Open(connection);

    public void OnMessage(ClientConnection connection, Message message)
    {
        try
        {
            foreach (var module in modules)
            {
                // Each module reads from the start, whatever the one before it looked at.
                message.reader().posRead = 0;
                if (module.TryHandle(connection, message))
                    return;
            }
        }
        catch (Exception e) when (e is EndOfStreamException or IndexOutOfRangeException or InvalidDataException)
        {
            connection.Close($"unreadable request {message.command}");
        }
        catch (BadRequestException e)
        {
            connection.Close($"refused request {message.command}: {e.Message}");
        }
    }

    public void OnDisconnected(ClientConnection connection)
    {
        loop.Post(new LeaveRequest(new ConnectionLink(connection)));
        Context.Close(connection);
    }

    /// <summary>The loop goes first: its last act is saving every place.</summary>
    public void Dispose()
    {
        loop.Dispose();
        database.Dispose();
    }
}
