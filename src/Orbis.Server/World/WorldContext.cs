using System.Collections.Concurrent;
using Orbis.Server.Content;
using Orbis.Server.Storage;

namespace Orbis.Server.World;

/// <summary>What the request modules share: the stores, the data sets, and who is logged in where.</summary>
public sealed class WorldContext
{
    public const string ELSEWHERE = "Tài khoản đã được đăng nhập ở nơi khác";

    private readonly ConcurrentDictionary<int, PlayerSession> sessions = new();
    private readonly Dictionary<long, PlayerSession> online = [];
    private readonly Lock onlineGate = new();

    internal WorldContext(WorldServerOptions options, AccountStore accounts, GameDataBuilder data)
    {
        Options = options;
        Accounts = accounts;
        Data = data;
    }

    public WorldServerOptions Options { get; }

    public AccountStore Accounts { get; }

    public GameDataBuilder Data { get; }

    public DataSetCounters Counters { get; } = new();

    internal void Log(string line) => Options.Log?.Invoke(line);

    /// <summary>The session of a connection the handler has seen connect.</summary>
    public PlayerSession Session(ClientConnection connection) =>
        sessions.TryGetValue(connection.Id, out var s) ? s : throw new InvalidOperationException("no session for client " + connection.Id);

    internal void Open(ClientConnection connection) => sessions[connection.Id] = new PlayerSession(connection);

    internal void Close(ClientConnection connection)
    {
        if (!sessions.TryRemove(connection.Id, out var session))
            return;
        lock (onlineGate)
        {
            if (session.Account is { } account && online.TryGetValue(account.Id, out var current) && current == session)
                online.Remove(account.Id);
        }
    }

    /// <summary>Logs the session in; an older session of the same account is told and dropped.</summary>
    internal void LogIn(PlayerSession session, AccountRecord account)
    {
        // A login on a connection whose character is in play: the client went back to its login screen.
        bool leavesPlay = session.Character != null;
        PlayerSession? previous;
        lock (onlineGate)
        {
            if (session.Account is { } before && online.TryGetValue(before.Id, out var mine) && mine == session)
                online.Remove(before.Id);
            online.TryGetValue(account.Id, out previous);
            online[account.Id] = session;
            session.Account = account;
            // Under the lock: the older session may be logging in to another account right now, and that
            // login must not be undone.
            if (previous != null && previous != session)
                previous.Account = null;
        }
        if (leavesPlay)
            LeftPlay?.Invoke(session);
        if (previous != null && previous != session)
        {
            AfterReplacing?.Invoke(previous);
            previous.Connection.SendAndClose(WorldMessages.Dialog(ELSEWHERE), $"replaced by client {session.Connection.Id}");
        }
    }

    /// <summary>The session's character is no longer in play (the connection logged in again).</summary>
    internal Action<PlayerSession>? LeftPlay;

    /// <summary>Test seam: runs between taking over an account and telling the session that held it.</summary>
    internal Action<PlayerSession>? AfterReplacing;

    /// <summary>Accounts logged in now.</summary>
    public int OnlineCount
    {
        get
        {
            lock (onlineGate)
                return online.Count;
        }
    }
}
