using Orbis.Server.Content;
using Orbis.Server.Storage;

namespace Orbis.Server.World;

/// <summary>The server's messages of login and world start, laid out field for field as the client reads them.</summary>
public static class WorldMessages
{
    /// <summary>Effects, auras and hats that are off.</summary>
    private const short NONE = -1;

    // Fighting mode and PK value of a peaceful new character; the task every character starts at.
    private const sbyte PEACEFUL = 0;
    private const sbyte FIRST_TASK = 0;
    private const sbyte SPEED = 7;

    // Potential spent per added point, and what 1000 potential adds to each base statistic.
    private const short EXP_FOR_ONE_ADD = 1000;
    private const sbyte HP_PER_1000 = 20;
    private const sbyte MP_PER_1000 = 20;
    private const sbyte DAMAGE_PER_1000 = 1;

    public static Message Dialog(string text)
    {
        var msg = new Message(Cmd.DIALOG_MESSAGE);
        msg.writer().writeUTF(text);
        return msg;
    }

    /// <summary>The answer to a registration: accepted, or refused with the reason.</summary>
    public static Message RegisterAnswer(string? refusal)
    {
        var msg = new Message(Cmd.REGISTER);
        msg.writer().writeBool(refusal == null);
        if (refusal != null)
            msg.writer().writeUTF(refusal);
        return msg;
    }

    /// <summary>A guest account issued to the client, which then logs in with it.</summary>
    /// <summary>A guest account: its name, and for a new one the secret its client logs in with from then on.</summary>
    public static Message GuestAccount(string name, string? secret = null)
    {
        var msg = new Message(Cmd.LOGIN2);
        msg.writer().writeUTF(name);
        if (secret != null)
            msg.writer().writeUTF(secret);
        return msg;
    }

    /// <summary>The account's characters (top-level 0), for the character choice screen.</summary>
    public static Message CharacterList(IReadOnlyList<CharacterRecord> characters)
    {
        var msg = new Message(Cmd.LOGIN);
        var w = msg.writer();
        w.writeByte(characters.Count);
        foreach (var c in characters)
        {
            w.writeInt(c.Id);
            w.writeUTF(c.Name);
            w.writeShort(c.Head);
            w.writeShort(BodyPart(c));
            w.writeShort(LegPart(c));
            w.writeLong(c.Power);
        }
        return msg;
    }

    /// <summary>The account has no character yet: the client opens character creation (top-level 2, no payload).</summary>
    public static Message NoCharacter() => new(Cmd.CREATE_PLAYER);

    /// <summary>The level names of a class, answering the caption request.</summary>
    public static Message Captions(int gender)
    {
        var msg = new Message(Cmd.UPDATE_CAPTION);
        var w = msg.writer();
        var names = LevelNames.Of(gender);
        w.writeByte(names.Count);
        foreach (var name in names)
            w.writeUTF(name);
        return msg;
    }

    /// <summary>Everything the client needs about its own character once it is chosen, in the order it is sent.</summary>
    public static IReadOnlyList<Message> WorldStart(CharacterRecord c) =>
        [MeLoadAll(c), MeLoadPoint(c), Body(c), Bag(c), Box(c)];

    public static Message MeLoadAll(CharacterRecord c)
    {
        var msg = Message.WithSub(Cmd.SUB_COMMAND, Cmd.ME_LOAD_ALL);
        var w = msg.writer();
        w.writeInt(c.Id);
        w.writeByte(FIRST_TASK);
        w.writeByte(c.Gender);
        w.writeShort(c.Head);
        w.writeUTF(c.Name);
        w.writeByte(PEACEFUL); // PK value
        w.writeByte(PEACEFUL); // fighting mode
        w.writeLong(c.Power);
        w.writeShort(0); // HP buff
        w.writeShort(0); // MP buff
        w.writeByte(c.Gender); // class
        var skills = StartingCharacter.StartSkills(c.Gender);
        w.writeByte(skills.Count);
        foreach (short skill in skills)
            w.writeShort(skill);
        w.writeLong(c.Gold);
        w.writeInt(c.LockedGems);
        w.writeInt(c.Gems);
        WriteSlots(w, c.Body, unsigned: false);
        WriteSlots(w, c.Bag, unsigned: false);
        WriteSlots(w, c.Box, unsigned: false);
        // Head-to-avatar pairs: none beyond the client's own.
        w.writeShort(0);
        // The class's row of the information strip's character table: head, body, legs.
        w.writeShort(c.Head);
        w.writeShort(BodyPart(c));
        w.writeShort(LegPart(c));
        w.writeByte(0); // not fused
        w.writeInt(0); // seconds played in this session
        w.writeByte(0); // not a new member
        w.writeShort(NONE); // aura
        w.writeByte(NONE); // item-set effect
        w.writeShort(NONE); // hat
        w.writeByte(0);
        return msg;
    }

    /// <summary>The character's statistics; health and energy start full.</summary>
    public static Message MeLoadPoint(CharacterRecord c)
    {
        var s = Stats.Of(c);
        var msg = new Message(Cmd.ME_LOAD_POINT);
        var w = msg.writer();
        w.writeInt(s.BaseHp);
        w.writeInt(s.BaseMp);
        w.writeInt(s.BaseDamage);
        // Message-level longs: four bytes each.
        w.writeInt(s.Hp);
        w.writeInt(s.Mp);
        w.writeInt(s.Hp);
        w.writeInt(s.Mp);
        w.writeByte(SPEED);
        w.writeByte(HP_PER_1000);
        w.writeByte(MP_PER_1000);
        w.writeByte(DAMAGE_PER_1000);
        w.writeInt(s.Damage);
        w.writeInt(s.Defence);
        w.writeByte(s.Critical);
        w.writeLong(c.Potential);
        w.writeShort(EXP_FOR_ONE_ADD);
        w.writeShort(s.BaseDefence);
        w.writeByte(s.BaseCritical);
        for (int i = 0; i < 7; i++)
            w.writeInt(0); // defence, piercing, dodge, HP and KI drain, fatigue reduction and its time, in per cent
        for (int i = 0; i < 4; i++)
            w.writeBool(false);
        return msg;
    }

    public static Message Body(CharacterRecord c)
    {
        var msg = new Message(Cmd.BODY);
        var w = msg.writer();
        w.writeByte(0);
        w.writeShort(c.Head);
        WriteSlots(w, c.Body, unsigned: true);
        return msg;
    }

    public static Message Bag(CharacterRecord c) => ItemList(Cmd.BAG, c.Bag);

    public static Message Box(CharacterRecord c) => ItemList(Cmd.BOX, c.Box);

    private static Message ItemList(sbyte command, IReadOnlyList<ItemSlot?> slots)
    {
        var msg = new Message(command);
        msg.writer().writeByte(0);
        WriteSlots(msg.writer(), slots, unsigned: true);
        return msg;
    }

    private static void WriteSlots(myWriter w, IReadOnlyList<ItemSlot?> slots, bool unsigned)
    {
        if (unsigned)
            w.writeUnsignedByte((byte)slots.Count);
        else
            w.writeByte(slots.Count);
        foreach (var slot in slots)
            WriteSlot(w, slot);
    }

    public static void WriteSlot(myWriter w, ItemSlot? slot)
    {
        if (slot == null)
        {
            w.writeShort(-1);
            return;
        }
        w.writeShort(slot.TemplateId);
        w.writeInt(slot.Quantity);
        w.writeUTF(""); // information text
        w.writeUTF(""); // content text
        w.writeUnsignedByte((byte)slot.Options.Count);
        foreach (var option in slot.Options)
        {
            w.writeUnsignedByte(option.Id);
            w.writeUnsignedShort(option.Param);
        }
    }

    /// <summary>The body part drawn: the worn shirt's, else the class default.</summary>
    public static short BodyPart(CharacterRecord c) => WornPart(c, ItemCatalog.TypeAo) ?? StartingCharacter.DefaultBody[c.Gender];

    public static short LegPart(CharacterRecord c) => WornPart(c, ItemCatalog.TypeQuan) ?? StartingCharacter.DefaultLeg[c.Gender];

    private static short? WornPart(CharacterRecord c, sbyte type)
    {
        foreach (var slot in c.Body)
        {
            if (slot == null || slot.TemplateId < 0 || slot.TemplateId >= ItemCatalog.All.Count)
                continue;
            var item = ItemCatalog.All[slot.TemplateId];
            if (item.Type == type && item.Part >= 0)
                return item.Part;
        }
        return null;
    }

    /// <summary>Statistics from the class's base values, the potential spent on them and what is worn.</summary>
    internal readonly record struct Stats(int BaseHp, int BaseMp, int BaseDamage, short BaseDefence, sbyte BaseCritical,
        int Hp, int Mp, int Damage, int Defence, sbyte Critical)
    {
        public static Stats Of(CharacterRecord c)
        {
            var b = StartingCharacter.BaseStats[c.Gender];
            // Each worn item adds a little, and its health and armour options what they say.
            int worn = c.Body.Count(s => s != null);
            long hp = b.Hp + worn * 10L, defence = b.Defence + worn;
            foreach (var option in c.Body.Where(s => s != null).SelectMany(s => s!.Options))
            {
                switch (option.Id)
                {
                    case ItemOptions.OptHp: hp += option.Param; break;
                    case ItemOptions.OptHpThousands: hp += option.Param * 1000L; break;
                    case ItemOptions.OptDefence: defence += option.Param; break;
                }
            }
            return new Stats(b.Hp, b.Mp, b.Damage, b.Defence, b.Critical,
                Hp: (int)Math.Min(int.MaxValue, hp), Mp: b.Mp + worn * 10, Damage: b.Damage + worn,
                Defence: (int)Math.Min(int.MaxValue, defence), Critical: b.Critical);
        }
    }
}
