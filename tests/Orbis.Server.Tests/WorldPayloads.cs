/*
 * Decodes server messages into plain records that tests can assert on. Each method takes a reader
 * at the start of a payload and reads the fields strictly in wire order, including those it
 * discards, since skipping one would shift all that follow. Methods that decode a whole message
 * end by asserting that no bytes are left, so a field added or removed on the server fails here.
 * ReadSlot and Slots are the shared steps for item lists.
 */
namespace Orbis.Server.Tests;

/// <summary>
/// An empty place is represented by null rather than by a Slot. Record equality compares the
/// Options array by reference, so compare its elements instead of whole slots.
/// </summary>
public sealed record Slot(short TemplateId, int Quantity, (byte Id, ushort Param)[] Options);

public sealed record ListedCharacter(int Id, string Name, short Head, short Body, short Leg, long Power);

public sealed record OwnCharacter(int Id, sbyte Gender, short Head, string Name, long Power, sbyte ClassIndex, short[] Skills,
    long Gold, int LockedGems, int Gems, Slot?[] Body, Slot?[] Bag, Slot?[] Box, short[] ClassRow);

/// <summary>Reads the server's login and world-start payloads the way the game client reads them.</summary>
public static class WorldPayloads
{
    public static ListedCharacter[] CharacterList(myReader r)
    {
        // The constructor arguments below are evaluated left to right, so their order is the wire
        // order.
        var list = new ListedCharacter[r.readByte()];
        for (int i = 0; i < list.Length; i++)
            list[i] = new ListedCharacter(r.readInt(), r.readUTF(), r.readShort(), r.readShort(), r.readShort(), r.readLong());
        Assert.Equal(0, r.available());
        return list;
    }

    /// <summary>
    /// A template of -1 marks an empty place and is all that is sent for it. Otherwise quantity,
    /// two texts that are dropped, and a counted list of options follow.
    /// </summary>
    public static Slot? ReadSlot(myReader r)
    {
        short template = r.readShort();
        if (template == -1)
            return null;
        int quantity = r.readInt();
        r.readUTF();
        r.readUTF();
        var options = new (byte, ushort)[r.readUnsignedByte()];
        for (int i = 0; i < options.Length; i++)
            options[i] = ((byte)r.readUnsignedByte(), (ushort)r.readUnsignedShort());
        return new Slot(template, quantity, options);
    }

    /// <summary>
    /// The flag must match the message: a count of 200 read as a signed byte would be -56 and could
    /// not size the array. MeLoadAll uses signed counts, Body and ItemList unsigned ones.
    /// </summary>
    private static Slot?[] Slots(myReader r, bool unsigned)
    {
        var slots = new Slot?[unsigned ? r.readUnsignedByte() : r.readByte()];
        for (int i = 0; i < slots.Length; i++)
            slots[i] = ReadSlot(r);
        return slots;
    }

    public static OwnCharacter MeLoadAll(myReader r)
    {
        // The sub-command is part of the payload and has to be consumed before the fields.
        Assert.Equal(Cmd.ME_LOAD_ALL, r.readByte());
        int id = r.readInt();
        r.readByte(); // task
        sbyte gender = r.readByte();
        short head = r.readShort();
        string name = r.readUTF();
        r.readByte();
        r.readByte();
        long power = r.readLong();
        r.readShort();
        r.readShort();
        sbyte classIndex = r.readByte();
        var skills = new short[r.readByte()];
        for (int i = 0; i < skills.Length; i++)
            skills[i] = r.readShort();
        long gold = r.readLong();
        int locked = r.readInt();
        int gems = r.readInt();
        var body = Slots(r, unsigned: false);
        var bag = Slots(r, unsigned: false);
        var box = Slots(r, unsigned: false);
        // A counted list of pairs of shorts; it is read only to reach the fields behind it.
        int pairs = r.readShort();
        for (int i = 0; i < pairs; i++)
        {
            r.readShort();
            r.readShort();
        }
        short[] row = [r.readShort(), r.readShort(), r.readShort()];
        r.readByte(); // fused
        r.readInt(); // seconds
        r.readByte(); // new member
        r.readShort(); // aura
        r.readByte(); // item-set effect
        r.readShort(); // hat
        r.readByte();
        Assert.Equal(0, r.available());
        return new OwnCharacter(id, gender, head, name, power, classIndex, skills, gold, locked, gems, body, bag, box, row);
    }

    /// <summary>The statistics message; returns maximum health and energy and the potential.</summary>
    public static (long HpFull, long MpFull, long Hp, long Mp, long Potential) MeLoadPoint(myReader r)
    {
        r.readInt();
        r.readInt();
        r.readInt();
        // Message-level longs are four bytes.
        long hpFull = r.readInt(), mpFull = r.readInt(), hp = r.readInt(), mp = r.readInt();
        r.readByte();
        r.readByte();
        r.readByte();
        r.readByte();
        r.readInt(); // damage
        r.readInt(); // defence
        r.readByte(); // critical
        // Unlike the health and energy values above, the potential is read as a full eight-byte
        // long.
        long potential = r.readLong();
        r.readShort();
        r.readShort();
        r.readByte();
        for (int i = 0; i < 7; i++)
            r.readInt();
        for (int i = 0; i < 4; i++)
            r.readBool();
        Assert.Equal(0, r.available());
        return (hpFull, mpFull, hp, mp, potential);
    }

    /// <summary>BODY's head and worn items.</summary>
    public static (short Head, Slot?[] Items) Body(myReader r)
    {
        // Only the form with a leading 0 is decoded; another value fails here instead of being
        // misread.
        Assert.Equal(0, r.readByte());
        short head = r.readShort();
        var items = Slots(r, unsigned: true);
        Assert.Equal(0, r.available());
        return (head, items);
    }

    /// <summary>BAG's or BOX's whole list.</summary>
    public static Slot?[] ItemList(myReader r)
    {
        Assert.Equal(0, r.readByte());
        var items = Slots(r, unsigned: true);
        Assert.Equal(0, r.available());
        return items;
    }
}
