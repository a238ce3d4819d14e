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
    }

    // The world server library is not in this build yet; the client then connects to whatever listens.
    private static IDisposable? StartServer(string host, int port, string dataDirectory) => null;
}
