using Orbis.Server.Content;

namespace Orbis.Server.World.Simulation;

public static class TransportMessages
{
    /// <summary>A count, then each row's name and planet.</summary>
    public static Message MapTransport(IReadOnlyList<Transport.Row> rows)
    {
        var m = new Message(Cmd.MAP_TRASPORT);
        var w = m.writer();
        w.writeByte(rows.Count);
        foreach (var row in rows)
        {
            w.writeUTF(row.Name);
            w.writeUTF(row.Planet);
        }
        return m;
    }

    /// <summary>A line for the client's information strip.</summary>
    public static Message Notice(string text)
    {
        var m = new Message(Cmd.SERVER_MESSAGE);
        m.writer().writeUTF(text);
        return m;
    }
}
