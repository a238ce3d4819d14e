namespace Orbis.Server.World.Simulation;

/// <summary>Where the world's messages for one client go: its bounded send queue. Safe from the loop thread.</summary>
public interface IPlayerLink
{
    int Id { get; }

    void Send(Message message);

    void Close(string reason);
}

/// <summary>A real client's connection as the world sees it; connection ids are never reused, so they name it.</summary>
internal sealed class ConnectionLink(ClientConnection connection) : IPlayerLink
{
    public int Id => connection.Id;

    public void Send(Message message) => connection.Send(message);

    public void Close(string reason) => connection.Close(reason);
}
