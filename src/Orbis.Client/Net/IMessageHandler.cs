namespace Orbis.Client;

/// <summary>Receives a session's messages (main thread) and its connection events (session threads).</summary>
public interface IMessageHandler
{
    void onMessage(Message msg);
    void onConnectionFail(bool isMain);
    void onDisconnected(bool isMain);
    void onConnectOK(bool isMain);
}
