/*
 * Gives the session tests a recording client handler, a server handler scripted through delegates,
 * and a raw TCP peer that sends fixed bytes. The two handlers are written and read from different
 * threads, so they keep their records in concurrent queues and an interlocked counter. Connection
 * events can simply be awaited, while received messages are handed over by the session's update,
 * which SessionPump calls until enough have arrived.
 */
using Orbis.TestSupport;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Orbis.Server;

namespace Orbis.Client.Tests.Net;

/// <summary>Records what a session reports: connection events as "ok:True", "fail:False", "lost:True", and messages.</summary>
internal sealed class RecordingMessageHandler : IMessageHandler
{
    private readonly ConcurrentQueue<string> events = new();
    private readonly ConcurrentQueue<Message> messages = new();

    public string[] Events => events.ToArray();
    public Message[] Messages => messages.ToArray();

    public void onMessage(Message message) => messages.Enqueue(message);
    public void onConnectOK(bool isMain) => events.Enqueue("ok:" + isMain);
    public void onConnectionFail(bool isMain) => events.Enqueue("fail:" + isMain);
    public void onDisconnected(bool isMain) => events.Enqueue("lost:" + isMain);
}

/// <summary>Server-side game logic scripted by the test.</summary>
internal sealed class ScriptedConnectionHandler : IConnectionHandler
{
    public readonly ConcurrentQueue<Message> Received = new();
    public Action<ClientConnection>? Connected;
    public Action<ClientConnection, Message>? Reply;
    private int disconnects;

    public int Disconnects => Volatile.Read(ref disconnects);

    public void OnConnected(ClientConnection connection) => Connected?.Invoke(connection);

    public void OnMessage(ClientConnection connection, Message message)
    {
        // Recorded before the reply goes out, so a client that has the reply can count on the
        // message being in Received.
        Received.Enqueue(message);
        Reply?.Invoke(connection, message);
    }

    public void OnDisconnected(ClientConnection connection) => Interlocked.Increment(ref disconnects);
}

internal static class SessionPump
{
    /// <summary>Pumps the session on this (the "main") thread until the handler holds n messages.</summary>
    public static void Pumped(Session session, RecordingMessageHandler handler, int n) =>
        Wait.Until(() => { session.update(); return handler.Messages.Length >= n; }, $"{n} messages");
}

internal static class Msg
{
    public static Message Of(sbyte command, params int[] payload)
    {
        var m = new Message(command);
        foreach (var b in payload)
            m.writer().writeByte(b);
        return m;
    }

    public static sbyte[] Payload(Message m) => m.reader().buffer ?? [];

    /// <summary>
    /// The unchecked cast wraps values above 127 to their signed form: 0xFF becomes -1 and 200
    /// becomes -56.
    /// </summary>
    public static sbyte[] Bytes(params int[] b) => b.Select(x => unchecked((sbyte)x)).ToArray();
}

/// <summary>A peer that answers the key request with whatever bytes the test scripts, for hostile-server cases.</summary>
internal sealed class RawPeer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Task<Socket> accepted;

    public RawPeer(byte[] answer, bool closeAfter)
    {
        // Started before the task runs, so Port is bound when the constructor returns and a client
        // may connect before the accept.
        listener.Start();
        accepted = Task.Run(() =>
        {
            var s = listener.AcceptSocket();
            var request = new byte[3];
            int got = 0;
            // TCP may split the three request bytes, so the loop collects them. A receive of 0
            // means the client closed, and the bytes not yet read stay zero.
            while (got < 3)
            {
                int n = s.Receive(request, got, 3 - got, SocketFlags.None);
                if (n == 0)
                    break;
                got += n;
            }
            // Set before the answer is sent, so it is there once the client has reacted to the
            // answer.
            Request = request;
            s.Send(answer);
            if (closeAfter)
                s.Close();
            return s;
        });
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public byte[]? Request { get; private set; }

    public void Dispose()
    {
        listener.Stop();
        // Stopping the listener makes a pending accept throw, and Result would rethrow that here,
        // so the socket is taken from a successful task alone.
        if (accepted.IsCompletedSuccessfully)
            accepted.Result.Dispose();
    }
}
