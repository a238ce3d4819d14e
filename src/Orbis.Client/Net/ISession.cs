/*
 * Contract of a server connection, whose messages and events reach an IMessageHandler.
 */
namespace Orbis.Client;

public interface ISession
{
    bool isConnected();
    void setHandler(IMessageHandler handler);
    void connect(string host, int port);
    void sendMessage(Message message);
    void close();
}
