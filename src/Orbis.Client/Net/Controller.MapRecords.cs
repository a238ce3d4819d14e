namespace Orbis.Client;

// The monster, NPC and ground-item records inside the map information, read to the byte so the rest
// of the message stays in step. Their objects are built by their owners' readers once those land;
// until then the records are read and not placed.
public partial class Controller
{
    internal static void readMapMobRecords(Message msg)
    {
        var r = msg.reader();
        int n = r.readUnsignedByte();
        for (var i = 0; i < n; i++)
        {
            for (var b = 0; b < 5; b++)
                r.readBool();
            r.readByte();
            r.readByte();
            msg.readLong();
            r.readByte();
            msg.readLong();
            r.readShort();
            r.readShort();
            r.readByte();
            r.readByte();
            r.readBool();
        }
    }

    internal static void readMapNpcRecords(myReader r)
    {
        int n = r.readUnsignedByte();
        for (var i = 0; i < n; i++)
        {
            r.readByte();
            r.readShort();
            r.readShort();
            r.readByte();
            r.readShort();
        }
    }

    internal static void readMapItemRecords(myReader r)
    {
        int n = r.readUnsignedByte();
        for (var i = 0; i < n; i++)
        {
            r.readShort();
            r.readShort();
            r.readShort();
            r.readShort();
            if (r.readInt() == -2)
                r.readShort();
        }
    }
}
