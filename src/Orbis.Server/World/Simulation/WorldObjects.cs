using Orbis.Server.Storage;

namespace Orbis.Server.World.Simulation;

/// <summary>Where the object systems keep what play changes of a character: its bag and its main task.</summary>
public interface IObjectStore
{
    void SaveBag(int characterId, IReadOnlyList<ItemSlot?> bag);

    TaskPlace? Task(int characterId);

    void SaveTask(int characterId, TaskPlace task);
}

internal sealed class AccountObjectStore(AccountStore accounts) : IObjectStore
{
    public void SaveBag(int characterId, IReadOnlyList<ItemSlot?> bag) => accounts.SaveItems(characterId, ItemPlace.Bag, bag);

    public TaskPlace? Task(int characterId) => accounts.Task(characterId);

    public void SaveTask(int characterId, TaskPlace task) => accounts.SaveTask(characterId, task);
}

/// <summary>A character's task and where it stands in it.</summary>
public sealed class TaskProgress(Content.TaskDef task)
{
    public Content.TaskDef Task { get; set; } = task;

    public int Step { get; set; }

    public int Count { get; set; }

    public bool IsDone => Step >= Task.Steps.Count;

    public Content.TaskStepDef? Current => IsDone ? null : Task.Steps[Step];
}

/// <summary>
/// What the object systems keep per character while the server runs: the bag as play changes it, the task,
/// the menu on screen and the magic tree. Keyed by character, so a character that comes back on a new
/// connection finds it as it left it.
/// </summary>
public sealed class WorldObjects(IObjectStore? store = null, Action<string>? log = null)
{
    private readonly Dictionary<int, ItemSlot?[]> bags = [];
    private readonly Dictionary<int, TaskProgress> tasks = [];
    private readonly Dictionary<int, MagicTreeState> trees = [];
    private readonly Dictionary<int, OpenMenu> menus = [];

    /// <summary>The main tasks' system, for the systems whose events move a step on (the fights' kills).</summary>
    public TaskSystem Tasks { get; internal set; } = null!;

    /// <summary>Puts picked gold into a character's purse, which the fights keep; without one gold stays on the ground.</summary>
    public Action<Player, int>? EarnGold { get; set; }

    /// <summary>Ticks an item dropped by a player stays its own.</summary>
    public const int OwnTicks = 300;

    /// <summary>The bag, first read from the stored character.</summary>
    public ItemSlot?[] Bag(Player p)
    {
        if (!bags.TryGetValue(p.Id, out var bag))
            bags[p.Id] = bag = [.. p.Character.Bag];
        return bag;
    }

    /// <summary>
    /// Writes a bag that play changed (picks, drops, harvests: a few a minute at most, so each is written when
    /// it happens); a failed write is logged and the bag in play stays as it is.
    /// </summary>
    public void SaveBag(Player p)
    {
        try
        {
            store?.SaveBag(p.Id, Bag(p));
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or InvalidOperationException or ObjectDisposedException)
        {
            log?.Invoke($"saving the bag of character {p.Id} failed: {e.Message}");
        }
    }

    /// <summary>The bag message of the bag as it is now.</summary>
    public Message BagMessage(Player p) => WorldMessages.Bag(p.Character with { Bag = Bag(p) });

    /// <summary>The main task, first read from the store (a character with none there starts the first task).</summary>
    public TaskProgress Task(Player p)
    {
        if (tasks.TryGetValue(p.Id, out var task))
            return task;
        int gender = p.Character.Gender;
        task = new TaskProgress(Content.FirstTask.For(gender));
        if (Stored(p) is { } place)
        {
            if (place.TaskId != task.Task.Id)
                task.Task = Content.FirstTask.After(gender, place.TaskId);
            task.Step = Math.Clamp(place.Step, 0, task.Task.Steps.Count - 1);
            task.Count = Math.Max(0, place.Count);
        }
        tasks[p.Id] = task;
        return task;
    }

    private TaskPlace? Stored(Player p)
    {
        try
        {
            return store?.Task(p.Id);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or InvalidOperationException or ObjectDisposedException)
        {
            log?.Invoke($"reading the task of character {p.Id} failed: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes the task as it stands; a failed write is logged and play goes on.</summary>
    public void SaveTask(Player p)
    {
        var t = Task(p);
        try
        {
            store?.SaveTask(p.Id, new TaskPlace(t.Task.Id, t.Step, t.Count));
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or InvalidOperationException or ObjectDisposedException)
        {
            log?.Invoke($"saving the task of character {p.Id} failed: {e.Message}");
        }
    }

    public MagicTreeState Tree(Player p, long now)
    {
        if (!trees.TryGetValue(p.Id, out var tree))
            trees[p.Id] = tree = new MagicTreeState(now);
        return tree;
    }

    public OpenMenu? Menu(Player p) => menus.GetValueOrDefault(p.Id);

    public void SetMenu(Player p, OpenMenu? menu)
    {
        if (menu == null)
            menus.Remove(p.Id);
        else
            menus[p.Id] = menu;
    }
}

/// <summary>The menu, question or topic list a character has on a client's screen, with what each entry does.</summary>
public sealed record OpenMenu(int Npc, MenuKind Kind, IReadOnlyList<MenuEntry> Entries);

public enum MenuKind { Menu, Question, Topics, Tree }

/// <summary>The bean tree of a character's home: it ripens one bean at a time up to its most.</summary>
public sealed class MagicTreeState(long plantedAt)
{
    public const int Level = 1, MaxBeans = 5;

    /// <summary>Ticks for one bean.</summary>
    public const int TicksPerBean = 600;

    private long since = plantedAt;

    public int Beans { get; private set; }

    /// <summary>Beans ripened since the last look; the time toward the next one is kept.</summary>
    public void Grow(long now)
    {
        while (Beans < MaxBeans && now - since >= TicksPerBean)
        {
            Beans++;
            since += TicksPerBean;
        }
        if (Beans >= MaxBeans)
            since = now;
    }

    public int SecondsToNext(long now, int ticksPerSecond) =>
        Beans >= MaxBeans ? 0 : (int)((TicksPerBean - (now - since) + ticksPerSecond - 1) / ticksPerSecond);

    public int Harvest()
    {
        int n = Beans;
        Beans = 0;
        return n;
    }
}
