using Orbis.TestSupport.World;
using Orbis.Server.Content;

namespace Orbis.Server.Tests;

/// <summary>A new character's capsule over a real connection: the list it opens and the jump to a row.</summary>
public sealed class TransportPlayTests : WorldTestBase
{
    private static Message UseItem(int slot)
    {
        var m = new Message(Cmd.USE_ITEM);
        var w = m.writer();
        w.writeByte(0);
        w.writeByte(1);
        w.writeByte(slot);
        if (slot == -1)
            w.writeShort(ItemCatalog.CAPSULE);
        return m;
    }

    private static Message Pick(int row)
    {
        var m = new Message(Cmd.MAP_TRASPORT);
        m.writer().writeByte(row);
        return m;
    }

    /// <summary>The next message of that command; what the world says meanwhile (chatter, others) is passed over.</summary>
    private static myReader Next(GameClient c, sbyte command)
    {
        for (int i = 0; i < 200; i++)
        {
            var msg = c.Receive();
            if (msg.command == command)
                return msg.reader();
        }
        throw new InvalidOperationException("no message " + command);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void The_starting_capsule_opens_the_list_and_its_station_row_goes_there(int slot)
    {
        var server = StartWorld();
        using var c = LoggedIn(server, "traveller");
        c.CreateChar("Lukhach", 2, 6);
        var (me, map) = c.ExpectWorldEntry();
        Assert.Equal(ItemCatalog.CAPSULE, me.Bag[1]!.TemplateId);
        Assert.Equal(14, map.MapId);

        // Beans are no capsule: nothing is offered for them, and the capsule's answer is the next list.
        c.Send(UseItem(0));
        c.Send(UseItem(slot));
        var r = Next(c, Cmd.MAP_TRASPORT);
        var names = new List<string>();
        for (int n = r.readUnsignedByte(); n > 0; n--)
        {
            names.Add(r.readUTF());
            r.readUTF();
        }
        Assert.Equal([Transport.Home, Transport.Station], names.Take(2));

        c.Send(Pick(1));
        Assert.Equal(26, MapPayloads.MapInfo(Next(c, Cmd.MAP_INFO)).MapId);
    }
}
