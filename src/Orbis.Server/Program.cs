/*
 * Turns the command line into server options, starts the world server and keeps the process alive
 * until it is told to stop. Ctrl+C, SIGTERM and the command's own cancellation all meet in one
 * linked token source; cancelling it ends an endless delay, and leaving the using block then
 * disposes the server. The exit code is 0 after such a stop, 1 when the server could not start and
 * 2 for a port out of range.
 */
using System.CommandLine;
using System.Runtime.InteropServices;

namespace Orbis.Server;

public static class Program
{
    public static Task<int> Main(string[] args)
    {
        var port = new Option<int>("--port") { Description = "TCP port to listen on", DefaultValueFactory = _ => Protocol.DefaultPort };
        var host = new Option<string>("--host") { Description = "Address to listen on", DefaultValueFactory = _ => "127.0.0.1" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Directory of the server's accounts and world data" };
        var root = new RootCommand("Orbis local world server") { port, host, dataDir };

        root.SetAction(async (parse, cancel) =>
        {
            int p = parse.GetValue(port);
            // The option takes any int, so the range is checked here. Port 0 passes: in TCP it
            // asks the system for a free port, and the start line prints server.Port rather than
            // p.
            if (p is < 0 or > 65535)
            {
                Console.Error.WriteLine($"--port {p} is not a TCP port");
                return 2;
            }
            var options = new WorldServerOptions
            {
                Host = parse.GetValue(host) ?? "127.0.0.1",
                Port = p,
                DataDirectory = parse.GetValue(dataDir) ?? WorldServerOptions.DefaultDataDirectory(),
                Log = line => Console.Error.WriteLine(line),
            };
            WorldServer server;
            try
            {
                server = WorldServer.Start(options);
            }
            catch (Exception e) when (e is System.Net.Sockets.SocketException or ArgumentException)
            {
                Console.Error.WriteLine($"cannot listen on {options.Host}:{p}: {e.Message}");
                return 1;
            }
            catch (Storage.WorldDataException e)
            {
                Console.Error.WriteLine("cannot open the world: " + e.Message);
                return 1;
            }
            using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            ConsoleCancelEventHandler onCtrlC = (_, e) =>
            {
                // Without this the runtime would end the process once the handler returns, before
                // the server is disposed.
                e.Cancel = true;
                stop.Cancel();
            };
            Console.CancelKeyPress += onCtrlC;
            // A service manager stops us with SIGTERM: the same clean stop as Ctrl+C.
            using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, signal =>
            {
                signal.Cancel = true;
                stop.Cancel();
            });
            using (server)
            {
                Console.WriteLine($"Orbis world server on {options.Host}:{server.Port}; Ctrl+C stops it.");
                // The delay never runs out by itself, so the cancellation exception is the normal
                // way on.
                try { await Task.Delay(Timeout.Infinite, stop.Token); }
                catch (OperationCanceledException) { }
                // The event is static and the handler holds the token source, so it is taken off
                // before that source is disposed; a later Ctrl+C would otherwise cancel a disposed
                // object.
                Console.CancelKeyPress -= onCtrlC;
            }
            return 0;
        });
        // The asynchronous path is the one that turns Ctrl+C into cancellation of the action.
        return root.Parse(args).InvokeAsync();
    }
}
