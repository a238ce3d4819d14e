namespace Orbis.Desktop;

/// <summary>
/// Starts the embedded local world server on the client's server address. When the port is taken the
/// client simply connects to whoever listens there.
/// </summary>
internal static class LocalWorld
{
    public static IDisposable? TryStart(string host, int port, string dataDirectory, TextWriter log)
    {
        try
        {
            return StartServer(host, port, Path.Combine(dataDirectory, "world"));
        }
        catch (System.Net.Sockets.SocketException e)
        {
            log.WriteLine($"orbis: {host}:{port} is in use ({e.SocketErrorCode}); connecting to the server already there");
            return null;
        }
        catch (Exception e) when (e is Orbis.Server.Storage.WorldDataException or IOException or UnauthorizedAccessException)
        {
            // The client still runs; the server list then reports the server as unreachable.
            log.WriteLine($"orbis: the local world cannot start: {e.Message}");
            return null;
        }
    }

    private static Orbis.Server.WorldServer StartServer(string host, int port, string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        return Orbis.Server.WorldServer.Start(new Orbis.Server.WorldServerOptions
        {
            Host = host,
            Port = port,
            DataDirectory = dataDirectory,
            Log = Res.IsDebug ? line => Console.Error.WriteLine("world: " + line) : null,
        });
    }
}
