namespace Orbis.Client;

// Placeholder until the session lands; only its shape is relied on.
public sealed class Session_ME : ISession
{
    private static readonly Session_ME Instance = new();

    public static Session_ME gI() => Instance;

    public bool isConnected() => false;
    public void setHandler(IMessageHandler handler) => throw new NotImplementedException();
    public void connect(string host, int port) => throw new NotImplementedException();
    public void sendMessage(Message message) => throw new NotImplementedException();
    public void close() => throw new NotImplementedException();
    public void update() => throw new NotImplementedException();
}
