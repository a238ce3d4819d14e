/*
 * Maintains the local character's main task: onTaskGet replaces it, onTaskNext moves to the next
 * step and onTaskUpdate sets the current step's count. The task lives in taskMaint, with the NPC
 * and map of each step in GameScr.tasks and GameScr.mapTasks under the same step index. Each
 * change sets GameCanvas.taskTick and refreshes the NPC marks. Without a task, the last two change
 * nothing.
 */
namespace Orbis.Client;

// The local character's main task.
public partial class Controller
{
    partial void onGetTaskUpdate(Message msg);
    partial void onGetTaskOrder(Message msg);

    /// <summary>A whole new task; a payload that ends before its steps do leaves the current task as it was.</summary>
    private void onTaskGet(Message msg)
    {
        var r = msg.reader();
        MainTask task;
        int[] npcs, maps;
        try
        {
            int taskId = r.readShort();
            int index = r.readByte();
            string name = r.readUTF(), details = r.readUTF();
            int n = r.readByte();
            if (n < 0)
            {
                Res.outz("task step count " + n);
                n = 0;
            }
            var subNames = new string[n];
            var contents = new string[n];
            npcs = new int[n];
            maps = new int[n];
            for (int i = 0; i < n; i++)
            {
                subNames[i] = r.readUTF();
                npcs[i] = r.readByte();
                maps[i] = r.readShort();
                contents[i] = r.readUTF();
            }
            // The current count comes after all the steps, followed by the steps' counts as a run
            // of their own.
            int count = r.readShort();
            var counts = new short[n];
            for (int i = 0; i < n; i++)
                counts[i] = r.readShort();
            // The index may equal n, one past the last step: with three steps, 5 becomes 3 and -1
            // becomes 0.
            task = new MainTask(taskId, Math.Clamp(index, 0, Math.Max(0, n)), name, details, subNames, counts, count, contents);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or EndOfStreamException or InvalidDataException)
        {
            Res.outz("task payload shorter than its steps; task kept");
            return;
        }
        // Shared state is first touched here, after the whole payload has parsed, so the task and
        // its two arrays change together.
        Char.myCharz().taskMaint = task;
        GameScr.tasks = npcs;
        GameScr.mapTasks = maps;
        GameCanvas.taskTick = 150;
        Npc.clearTaskMarks();
        Npc.refreshTaskMarks();
    }

    private void onTaskNext(Message msg)
    {
        if (Char.myCharz().taskMaint is not { } task)
            return;
        // Stops one past the last step: with three steps, 2 becomes 3 and then stays 3.
        task.index = Math.Min(task.index + 1, task.subNames.Length);
        task.count = 0;
        GameCanvas.taskTick = 100;
        Npc.clearTaskMarks();
        Npc.refreshTaskMarks();
    }

    private void onTaskUpdate(Message msg)
    {
        int count = msg.reader().readShort();
        if (Char.myCharz().taskMaint is not { } task)
            return;
        // The server sends the new total, which replaces the old count. The step is unchanged, so
        // the marks are refreshed without being cleared first.
        task.count = count;
        GameCanvas.taskTick = 50;
        Npc.refreshTaskMarks();
    }
}
