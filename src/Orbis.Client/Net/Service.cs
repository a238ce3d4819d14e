namespace Orbis.Client;

/// <summary>
/// Builds every request to the server. Requests are fire-and-forget: each fills one message, hands it to
/// a session and releases it; answers come back through the dispatcher.
/// </summary>
public partial class Service
{
    public static Service? instance;

    /// <summary>When the last round-trip probe of each kind was sent (ms).</summary>
    public static long curCheckMap, curCheckController;

    /// <summary>The last measured round trips (ms), set by the dispatcher.</summary>
    public static long logMap, logController;

    /// <summary>A resource request fell back to the main session, so the second session's connection events are not the screens' business.</summary>
    public static volatile bool reciveFromMainSession;

    /// <summary>The main session, where requests go.</summary>
    public ISession session = Session_ME.gI();

    /// <summary>The second session, which carries the bulk downloads when it is up.</summary>
    internal ISession secondSession = Session_ME2.gI();

    /// <summary>Whether a session is still opening its connection; tests substitute their own sessions' state.</summary>
    internal Func<ISession, bool> isConnecting = s => s is Session { connecting: true };

    /// <summary>Asks the host to connect the main session.</summary>
    internal Action connectMainSession = GameCanvas.connect;

    /// <summary>True when the automation takes a chat text as one of its own commands.</summary>
    internal Func<string, bool> isAutomationCommand = PickMob.chat;

    static Service() => ResetStatics();

    public static Service gI() => instance ??= new Service();

    public Message messageNotLogin(sbyte sub) => Message.WithSub(Cmd.NOT_LOGIN, sub);

    public Message messageNotMap(sbyte sub) => Message.WithSub(Cmd.NOT_MAP, sub);

    public Message messageSubCommand(sbyte sub) => Message.WithSub(Cmd.SUB_COMMAND, sub);

    private void send(Message msg)
    {
        session.sendMessage(msg);
        msg.cleanup();
    }

    /// <summary>A request with no payload.</summary>
    private void send(sbyte command) => send(new Message(command));

    /// <summary>
    /// Bulk downloads go to the second session while it is up; otherwise to the main one. The target is
    /// chosen per message rather than by swapping <see cref="session"/>, so a request sent meanwhile from
    /// another thread can never be routed to the second session by accident.
    /// </summary>
    private void sendResource(Message msg, bool markFallback = false)
    {
        var second = secondSession;
        ISession target;
        if (second.isConnected() && !isConnecting(second))
        {
            target = second;
        }
        else
        {
            target = session;
            if (markFallback)
                reciveFromMainSession = true;
        }
        target.sendMessage(msg);
        msg.cleanup();
    }

    internal static void ResetStatics()
    {
        instance = null;
        curCheckMap = curCheckController = 0;
        logMap = logController = 0;
        reciveFromMainSession = false;
    }
}
