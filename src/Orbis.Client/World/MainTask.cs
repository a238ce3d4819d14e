namespace Orbis.Client;

/// <summary>The local character's main task: its steps, the NPC and map of each, and the progress of the current one.</summary>
public partial class MainTask
{
    public int taskId;

    /// <summary>Index of the current step.</summary>
    public int index;
    public string name = "", details = "";
    public string[] subNames = [], contentInfo = [];

    /// <summary>The count done on the current step, and the count each step needs.</summary>
    public int count;
    public short[] counts = [];

    public MainTask() { }

    public MainTask(int taskId, int index, string name, string details, string[] subNames, short[] counts, int count, string[] contentInfo)
    {
        this.taskId = taskId;
        this.index = index;
        this.name = name;
        this.details = details;
        this.subNames = subNames;
        this.counts = counts;
        this.count = count;
        this.contentInfo = contentInfo;
    }
}
