using Orbis.Server.Content;

namespace Orbis.Server.World.Simulation;

/// <summary>
/// Keeps each character's main task: sends it when the character comes into play, and moves it on when a
/// step is done (talking to its character, reaching its map, picking up an item).
/// </summary>
public sealed class TaskSystem(WorldObjects objects) : IWorldSystem
{
    public const string Thanks = "Tốt lắm! Bạn đã sẵn sàng cho những thử thách mới.";

    private readonly HashSet<Player> known = [];

    public void Tick(GameWorld world)
    {
        known.RemoveWhere(p => world.PlayerOf(p.Link.Id) != p);
        foreach (var player in world.Players)
        {
            if (known.Add(player))
                player.Send(ObjectMessages.TaskGet(objects.Task(player)));
            var step = objects.Task(player).Current;
            if (step is { Goal: TaskGoal.Reach } && step.MapId == player.Zone.MapId)
                Done(player);
        }
    }

    /// <summary>The character talked to: true when that was the task's step (the step is then done).</summary>
    public bool Talked(Player player, int npc)
    {
        var step = objects.Task(player).Current;
        if (step is not { Goal: TaskGoal.Talk } || step.Npc != npc || (step.MapId != -1 && step.MapId != player.Zone.MapId))
            return false;
        Done(player);
        return true;
    }

    public void Picked(Player player)
    {
        if (objects.Task(player).Current is { Goal: TaskGoal.Pick })
            Done(player);
    }

    /// <summary>For the fights: the player beat a monster in the step's map (or any, when it names none).</summary>
    public void Killed(Player player)
    {
        if (objects.Task(player).Current is { Goal: TaskGoal.Kill } step && (step.MapId == -1 || step.MapId == player.Zone.MapId))
            Done(player);
    }

    /// <summary>One more of the step; the step ends at its count, and the task at its last step.</summary>
    private void Done(Player player)
    {
        var progress = objects.Task(player);
        var step = progress.Current!;
        progress.Count++;
        if (progress.Count < step.Count)
        {
            objects.SaveTask(player);
            player.Send(ObjectMessages.TaskUpdate(progress.Count));
            return;
        }
        progress.Step++;
        progress.Count = 0;
        if (!progress.IsDone)
        {
            objects.SaveTask(player);
            player.Send(ObjectMessages.TaskNext());
            return;
        }
        progress.Task = FirstTask.After(player.Character.Gender, progress.Task.Id);
        progress.Step = 0;
        objects.SaveTask(player);
        player.Send(ObjectMessages.TaskGet(progress));
    }
}
