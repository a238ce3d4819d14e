/*
 * Accepts TCP clients on one background thread and wraps each in a ClientConnection that shares a
 * single handler. Start binds the port, builds the world when the options bring no handler, and
 * only then starts the accept thread, so early clients wait in the listen backlog. The accept
 * thread fills and prunes the connection table while Stop and the properties read it from other
 * threads, hence the concurrent dictionary. Stop raises a flag, closes the listener to wake the
 * accept thread, closes the connections and disposes the world last.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Orbis.Server.World;

namespace Orbis.Server;

/// <summary>The local world server: listens for clients and gives each its own connection.</summary>
public sealed class WorldServer : IDisposable
{
    private static readonly TimeSpan JoinTimeout = TimeSpan.FromSeconds(2);

    private readonly WorldServerOptions options;
    private readonly IConnectionHandler handler;
    /// <summary>
    /// Set only when Start built the world; a handler from the options is left for its owner to
    /// dispose.
    /// </summary>
    private readonly IDisposable? ownedHandler;
    private readonly Socket listener;
    private readonly Thread acceptThread;
    private readonly ConcurrentDictionary<int, ClientConnection> connections = new();
    private int nextId;
    /// <summary>
    /// 0 while running, 1 once Stop has begun; an int so that Interlocked.Exchange can pick the
    /// single caller that does the work.
    /// </summary>
    private int stopped;

    private WorldServer(WorldServerOptions options, Socket listener, IConnectionHandler handler, IDisposable? ownedHandler)
    {
        this.options = options;
        this.listener = listener;
        this.handler = handler;
        this.ownedHandler = ownedHandler;
        Port = ((IPEndPoint)listener.LocalEndPoint!).Port;
        acceptThread = new Thread(RunAccept) { Name = "Orbis.Server accept", IsBackground = true };
    }

    /// <summary>The bound port (useful with port 0).</summary>
    public int Port { get; }

    /// <summary>The world this server started itself; null when the options brought their own handler.</summary>
    public WorldHandler? World => ownedHandler as WorldHandler;

    /// <summary>
    /// Binds and starts accepting; throws <see cref="SocketException"/> when the port is taken. Without an
    /// <see cref="WorldServerOptions.Handler"/> it serves the world from the data directory and throws
    /// <see cref="Storage.WorldDataException"/> when the world's data cannot be used.
    /// </summary>
    public static WorldServer Start(WorldServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var address = ResolveHost(options.Host);
        var listener = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        WorldHandler? world = null;
        try
        {
            // Binding comes before opening the world, so a taken port fails without touching the
            // data directory.
            listener.Bind(new IPEndPoint(address, options.Port));
            listener.Listen(Math.Max(16, options.ListenBacklog));
            if (options.Handler == null)
                world = options.ServeImages ? WorldHandler.WithImages(options) : new WorldHandler(options);
        }
        catch
        {
            // Also reached when the world fails to open, which would otherwise leave the port
            // bound.
            listener.Dispose();
            throw;
        }
        var server = new WorldServer(options, listener, options.Handler ?? world!, world);
        if (world != null)
            options.Log?.Invoke($"world data in {world.DataDirectory}");
        options.Log?.Invoke($"listening on {options.Host}:{server.Port}");
        server.acceptThread.Start();
        return server;
    }

    /// <summary>Connections still open.</summary>
    public int ClientCount => connections.Values.Count(c => c.IsOpen);

    internal IReadOnlyCollection<ClientConnection> Connections => connections.Values.ToArray();

    /// <summary>Every thread the server has started and not yet forgotten, for leak checks.</summary>
    internal IEnumerable<Thread> Threads => connections.Values.SelectMany(c => c.Threads).Prepend(acceptThread);

    public void Stop()
    {
        // A second call returns at once, possibly before the first has finished.
        if (Interlocked.Exchange(ref stopped, 1) != 0)
            return;
        // Disposing the listener makes the blocked Accept throw; the flag is already set, so
        // RunAccept then ends.
        try { listener.Dispose(); } catch (Exception) { }
        // Join throws on a thread that never started, and a thread joining itself would only wait
        // out the timeout.
        if (ClientConnection.HasStarted(acceptThread) && acceptThread != Thread.CurrentThread)
            acceptThread.Join(JoinTimeout);
        // All are told to close before any is joined, so their shutdowns overlap instead of
        // running one after another.
        foreach (var c in connections.Values)
            c.Close("server stopping");
        foreach (var c in connections.Values)
            c.CloseAndJoin("server stopping");
        // Comes after the connections, because a disconnect still posts to the world loop and uses
        // its sessions.
        try { ownedHandler?.Dispose(); }
        catch (Exception e) { options.Log?.Invoke("closing the world failed: " + e.Message); }
        options.Log?.Invoke("stopped");
    }

    public void Dispose() => Stop();

    private void RunAccept()
    {
        while (Volatile.Read(ref stopped) == 0)
        {
            Socket client;
            try
            {
                client = listener.Accept();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                if (Volatile.Read(ref stopped) != 0)
                    return;
                options.Log?.Invoke("accept failed: " + e.Message);
                continue;
            }
            ForgetFinished();
            if (RefusalOf(client) is { } refusal)
            {
                options.Log?.Invoke($"refused {client.RemoteEndPoint}: {refusal}");
                Refuse(client);
                continue;
            }
            ClientConnection connection;
            try
            {
                connection = new ClientConnection(Interlocked.Increment(ref nextId), client, options, handler);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // Gone before we could set it up.
                try { client.Dispose(); } catch (Exception) { }
                continue;
            }
            // Added before the flag is checked: either Stop finds the connection in the table or
            // the check below sees the flag. The other order could let one slip past both.
            connections[connection.Id] = connection;
            if (Volatile.Read(ref stopped) != 0)
            {
                connection.Close("server stopping");
                return;
            }
            connection.Start();
        }
    }

    /// <summary>Why a new client cannot be taken now; null when it can.</summary>
    private string? RefusalOf(Socket client)
    {
        var address = (client.RemoteEndPoint as IPEndPoint)?.Address;
        int open = 0, fromAddress = 0;
        foreach (var c in connections.Values)
        {
            // Closed connections can linger in the table, so only open ones count. With limits of
            // 64 and 16, a 17th client from one address is refused even when just 16 are open.
            if (!c.IsOpen)
                continue;
            open++;
            if (address != null && address.Equals(c.RemoteAddress))
                fromAddress++;
        }
        if (open >= options.MaxClients)
            return $"{options.MaxClients} clients already";
        if (fromAddress >= options.MaxClientsPerAddress)
            return $"{options.MaxClientsPerAddress} clients from that address already";
        return null;
    }

    // A reset rather than an orderly close: a refused flood leaves no connections waiting out their close here.
    private static void Refuse(Socket client)
    {
        try
        {
            // Linger on with zero seconds is what turns the Dispose into a reset.
            client.LingerState = new LingerOption(true, 0);
            client.Dispose();
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            try { client.Dispose(); } catch (Exception) { }
        }
    }

    private void ForgetFinished()
    {
        foreach (var (id, c) in connections)
        {
            // One that is closed but not finished stays listed, so Stop can still join it.
            if (!c.IsOpen && c.IsFinished)
                connections.TryRemove(id, out _);
        }
    }

    private static IPAddress ResolveHost(string host)
    {
        if (IPAddress.TryParse(host, out var address))
            return address;
        return Dns.GetHostAddresses(host).FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork)
            ?? Dns.GetHostAddresses(host).First();
    }
}
