namespace Orbis.Wire;

/// <summary>One protocol message: a command code with a reader over a received payload or a writer for an outgoing one.</summary>
public sealed class Message
{
    /// <summary>Message-level longs travel as 4-byte ints while set; set at start-up and never cleared.</summary>
    public static volatile bool isReadInt = true;

    public sbyte command;
    private readonly myReader? dis;
    private readonly myWriter? dos;

    /// <summary>Most requests carry a few bytes (a position report five); a bigger payload grows the writer once.</summary>
    public const int WriterCapacity = 32;

    public Message(sbyte command)
    {
        this.command = command;
        dos = new myWriter(WriterCapacity);
    }

    public Message(int command) : this(unchecked((sbyte)command)) { }

    public Message(sbyte command, sbyte[] data)
    {
        this.command = command;
        dis = new myReader(data);
    }

    public Message(int command, sbyte[] data) : this(unchecked((sbyte)command), data) { }

    /// <summary>An outgoing message of a command that carries a sub-command byte first.</summary>
    public static Message WithSub(sbyte command, sbyte sub)
    {
        var msg = new Message(command);
        msg.writer().writeByte(sub);
        return msg;
    }

    public myReader reader() => dis ?? throw new InvalidOperationException("message has no payload reader");

    public myWriter writer() => dos ?? throw new InvalidOperationException("message has no payload writer");

    public bool HasWriter => dos != null;

    public sbyte[]? getData() => dos?.getData();

    public int readInt3Byte() => reader().readInt();

    public long readLong() => isReadInt ? reader().readInt() : reader().readLong();

    /// <summary>Has no effect: a queued message must stay intact until the sender has written it.</summary>
    public void cleanup() { }

    public override string ToString() => $"Message({command})";
}
