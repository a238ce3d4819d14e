namespace Orbis.Client;

public partial class GameScr
{
    /// <summary>Per step of the main task: the NPC template it leads to and its map (-1: any map).</summary>
    public static int[] tasks = [], mapTasks = [];

    private static void resetTaskStatics()
    {
        tasks = [];
        mapTasks = [];
    }

    /// <summary>The current step of the main task, with its count when it needs more than one.</summary>
    public static string? taskLine()
    {
        if (Char.myCharz().taskMaint is not { } task || task.index < 0 || task.index >= task.subNames.Length)
            return null;
        string line = mResources.TASK + task.subNames[task.index];
        int need = task.index < task.counts.Length ? task.counts[task.index] : 0;
        return need > 1 ? line + " (" + task.count + "/" + need + ")" : line;
    }

    /// <summary>Bottom left, in yellow for a while after the task moved on.</summary>
    internal static void paintTaskLine(mGraphics g)
    {
        if (taskLine() is not { } line)
            return;
        var font = GameCanvas.taskTick > 0 ? mFont.tahoma_7b_yellow : mFont.tahoma_7b_white;
        int h = font.getHeight() + 4, w = font.getWidth(line) + 8, y = gH - h - 4;
        g.fillRect(4, y, w, h, 0x000000, 0.45f);
        font.drawString(g, line, 8, y + 2, mFont.LEFT);
    }
}
