namespace Orbis.Server.World.Simulation;

/// <summary>Puts the world's object systems (monsters, ground items, characters' menus, tasks) into a world.</summary>
public static class ObjectSystems
{
    /// <summary><paramref name="saveBag"/> writes a character's bag when play changes it.</summary>
    public static WorldObjects Install(GameWorld world, Action<string>? log = null, Action<int, Storage.ItemSlot?[]>? saveBag = null)
    {
        var objects = new WorldObjects(saveBag, log);
        var tasks = new TaskSystem(objects);
        world.AddSystem(new MonsterSystem());
        world.AddSystem(new GroundItemSystem(objects, tasks, log));
        world.AddSystem(new NpcSystem(objects, tasks, log));
        world.AddSystem(tasks);
        return objects;
    }
}
