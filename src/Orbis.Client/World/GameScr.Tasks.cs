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
}
