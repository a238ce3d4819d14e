namespace Orbis.Server.World.Simulation;

/// <summary>Puts the world's object systems (monsters, ground items, characters' menus, tasks) into a world.</summary>
public static class ObjectSystems
{
    /// <summary><paramref name="store"/> keeps the bags and tasks that play changes; without one they last while the world runs.</summary>
    public static WorldObjects Install(GameWorld world, Action<string>? log = null, IObjectStore? store = null)
    {
        var objects = new WorldObjects(store, log);
        var tasks = new TaskSystem(objects);
        objects.Tasks = tasks;
        world.AddSystem(new MonsterSystem());
        world.AddSystem(new GroundItemSystem(objects, tasks, log));
        world.AddSystem(new NpcSystem(objects, tasks, log));
        world.AddSystem(tasks);
        // Gold picked goes to the purse the fights keep (and store with the progress), when they are installed first.
        if (world.SystemOf<CombatSystem>() is { } combat)
            objects.EarnGold = (player, amount) =>
            {
                var f = combat.FighterOf(player);
                f.Gold = Math.Min(long.MaxValue - amount, f.Gold) + amount;
                f.ProgressUnsaved = true;
            };
        return objects;
    }
}
