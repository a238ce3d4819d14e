namespace Orbis.Client;

// Speech bubbles, task marks and the melon counters the server sends.
public partial class Npc
{
    /// <summary>Ticks a speech bubble stays up, at least; longer texts stay longer.</summary>
    public const int BUBBLE_MIN_TICKS = 120;

    /// <summary>The NPC is the one the current task step leads to.</summary>
    public bool isTaskMark;

    /// <summary>The server's counters for this NPC, and its timed status.</summary>
    public short[] duahau = [];
    public int duahauStatus;
    public long duahauEndMillis;

    /// <summary>Shows a text in the NPC's bubble; an empty text closes the bubble.</summary>
    public void say(string text)
    {
        chatInfo = string.IsNullOrEmpty(text) ? null : text;
        chatTick = chatInfo == null ? 0 : Math.Max(BUBBLE_MIN_TICKS, text.Length * 4);
    }

    public void setStatus(int status, int seconds)
    {
        duahauStatus = status;
        duahauEndMillis = mSystem.currentTimeMillis() + seconds * 1000L;
    }

    public virtual void updateNpc() => updateChat();

    public static void clearTaskMarks()
    {
        var list = GameScr.vNpc;
        for (int i = 0; i < list.size(); i++)
            if (list.elementAt(i) is Npc npc)
                npc.isTaskMark = false;
    }

    /// <summary>Marks the NPC the current task step names, when it stands in this map or the step names no map.</summary>
    public static void refreshTaskMarks()
    {
        clearTaskMarks();
        var task = Char.myCharz().taskMaint;
        if (task == null)
            return;
        int step = task.index;
        if (step < 0 || step >= GameScr.tasks.Length || step >= GameScr.mapTasks.Length)
            return;
        int map = GameScr.mapTasks[step];
        if (map != -1 && map != TileMap.mapID)
            return;
        if (find(GameScr.tasks[step]) is { } npc)
            npc.isTaskMark = true;
    }
}
