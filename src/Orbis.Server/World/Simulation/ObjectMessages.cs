namespace Orbis.Server.World.Simulation;

/// <summary>The world's messages about monsters, non-player characters, ground items and tasks, as clients read them.</summary>
public static class ObjectMessages
{
    private const sbyte AskMode = 0;
    private const sbyte TreeState = 0, TreeMenu = 1;
    private const short OwnFace = -1;

    public static Message NpcLive(ZoneMob mob)
    {
        var msg = new Message(Cmd.NPC_LIVE);
        var w = msg.writer();
        w.writeUnsignedByte((byte)mob.Index);
        w.writeByte(0); // sys
        w.writeByte(0); // boss level
        CombatMessages.WriteLong32(w, mob.MaxHp);
        return msg;
    }

    /// <summary>A monster stops walking (resting) or walks again.</summary>
    public static Message NpcIsMove(ZoneMob mob)
    {
        var msg = new Message(Cmd.NPC_IS_MOVE);
        msg.writer().writeUnsignedByte((byte)mob.Index);
        msg.writer().writeBool(mob.IsDontMove);
        return msg;
    }

    public static Message ItemMapAdd(GroundItem item, long now)
    {
        var msg = new Message(Cmd.ITEMMAP_ADD);
        WriteGroundItem(msg.writer(), item, now);
        return msg;
    }

    /// <summary>A ground item as a new item and the map's item list carry it: where it lies, then who may pick it.</summary>
    public static void WriteGroundItem(myWriter w, GroundItem item, long now)
    {
        WriteDrop(w, item);
        w.writeInt(item.OwnerAt(now));
    }

    public static Message ItemMapRemove(int id)
    {
        var msg = new Message(Cmd.ITEMMAP_REMOVE);
        msg.writer().writeShort(id);
        return msg;
    }

    /// <summary>To the picker: the item and what it got.</summary>
    public static Message ItemMapMyPick(int id, string text)
    {
        var msg = new Message(Cmd.ITEMMAP_MYPICK);
        msg.writer().writeShort(id);
        msg.writer().writeUTF(text);
        return msg;
    }

    /// <summary>To the picker of gold: how much went into the purse.</summary>
    public static Message MeChangeCoin(int amount)
    {
        var msg = new Message(Cmd.ME_CHANGE_COIN);
        msg.writer().writeInt(amount);
        return msg;
    }

    /// <summary>To the others in the zone: who picked the item.</summary>
    public static Message ItemMapPlayerPick(int id, int characterId)
    {
        var msg = new Message(Cmd.ITEMMAP_PLAYERPICK);
        msg.writer().writeShort(id);
        msg.writer().writeInt(characterId);
        return msg;
    }

    public static Message MeThrow(GroundItem item)
    {
        var msg = new Message(Cmd.ME_THROW);
        WriteDrop(msg.writer(), item);
        return msg;
    }

    public static Message PlayerThrow(int characterId, GroundItem item)
    {
        var msg = new Message(Cmd.PLAYER_THROW);
        msg.writer().writeInt(characterId);
        WriteDrop(msg.writer(), item);
        return msg;
    }

    private static void WriteDrop(myWriter w, GroundItem item)
    {
        w.writeShort(item.Id);
        w.writeShort(item.TemplateId);
        w.writeShort(item.X);
        w.writeShort(item.Y);
    }

    /// <summary>A character's menu: captions until the end; the client knows whose it is from its focus.</summary>
    public static Message OpenUiMenu(IEnumerable<string> captions)
    {
        var msg = new Message(Cmd.OPEN_UI_MENU);
        foreach (var caption in captions)
            msg.writer().writeUTF(caption);
        return msg;
    }

    /// <summary>A character asks; the answer comes back as a confirm-menu request.</summary>
    public static Message OpenUiConfirm(int npcId, string question, IReadOnlyList<string> answers)
    {
        var msg = new Message(Cmd.OPEN_UI_CONFIRM);
        var w = msg.writer();
        w.writeByte(AskMode);
        w.writeShort(npcId);
        w.writeUTF(question);
        w.writeByte(answers.Count);
        foreach (var answer in answers)
            w.writeUTF(answer);
        return msg;
    }

    public static Message OpenUiSay(int npcId, string text)
    {
        var msg = new Message(Cmd.OPEN_UI_SAY);
        msg.writer().writeShort(npcId);
        msg.writer().writeUTF(text);
        msg.writer().writeShort(OwnFace);
        return msg;
    }

    /// <summary>A menu without a close entry; each entry comes back by its id.</summary>
    public static Message OpenMenuId(string title, IReadOnlyList<(string Caption, int Id)> entries)
    {
        var msg = new Message(Cmd.OPEN_MENU_ID);
        var w = msg.writer();
        w.writeUTF(title);
        w.writeByte(entries.Count);
        foreach (var (caption, id) in entries)
        {
            w.writeUTF(caption);
            w.writeShort(id);
        }
        return msg;
    }

    /// <summary>A line in a character's speech bubble.</summary>
    public static Message NpcChat(int npcId, string text)
    {
        var msg = new Message(Cmd.NPC_CHAT);
        msg.writer().writeShort(npcId);
        msg.writer().writeUTF(text);
        return msg;
    }

    public static Message MagicTreeState(int level, int beans, int maxBeans, int seconds)
    {
        var msg = new Message(Cmd.MAGIC_TREE);
        var w = msg.writer();
        w.writeByte(TreeState);
        w.writeByte(level);
        w.writeShort(beans);
        w.writeShort(maxBeans);
        w.writeInt(seconds);
        return msg;
    }

    public static Message MagicTreeMenu(IReadOnlyList<string> captions)
    {
        var msg = new Message(Cmd.MAGIC_TREE);
        var w = msg.writer();
        w.writeByte(TreeMenu);
        w.writeByte(captions.Count);
        foreach (var caption in captions)
            w.writeUTF(caption);
        return msg;
    }

    /// <summary>The whole task: id, step, texts, each step's text, character, map and content, the count, then each step's goal.</summary>
    public static Message TaskGet(TaskProgress progress)
    {
        var task = progress.Task;
        var msg = new Message(Cmd.TASK_GET);
        var w = msg.writer();
        w.writeShort(task.Id);
        w.writeByte(progress.Step);
        w.writeUTF(task.Name);
        w.writeUTF(task.Details);
        w.writeByte(task.Steps.Count);
        foreach (var step in task.Steps)
        {
            w.writeUTF(step.Text);
            w.writeByte(step.Npc);
            w.writeShort(step.MapId);
            w.writeUTF(step.Content);
        }
        w.writeShort(progress.Count);
        foreach (var step in task.Steps)
            w.writeShort(step.Count);
        return msg;
    }

    public static Message TaskNext() => new(Cmd.TASK_NEXT);

    public static Message TaskUpdate(int count)
    {
        var msg = new Message(Cmd.TASK_UPDATE);
        msg.writer().writeShort(count);
        return msg;
    }
}
