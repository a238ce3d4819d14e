/*
 * Runs the server side of conversations: Apply routes a request to a handler, and the handler
 * leaves the player's open menu in WorldObjects for the next request to be checked against. Open
 * builds and stores a menu, Choose or ChooseTopic looks the chosen index up in that stored copy,
 * and Act carries out the entry, which may store a follow-up question or topic list. A choice
 * therefore only works after the menu it belongs to was opened. The magic tree goes through the
 * same path but ends in Harvest, which changes the bag, the tree and possibly the gems. Tick is
 * separate and only sends idle chatter.
 */
using Orbis.Server.Content;

namespace Orbis.Server.World.Simulation;

/// <summary>
/// The non-player characters' menus, questions, topics and the magic tree, and the lines they say by
/// themselves. Every request names a character that must stand in the requester's zone within reach, and an
/// entry of the menu that character has open for the requester; anything else is refused and changes nothing.
/// </summary>
public sealed class NpcSystem(WorldObjects objects, TaskSystem tasks, Action<string>? log = null) : IWorldSystem, IRequestSystem
{
    /// <summary>How far from a character one may talk to it (clients walk up to 59 pixels).</summary>
    public const int Reach = 120;

    /// <summary>Ticks between the lines a zone's characters say by themselves.</summary>
    public const int ChatterEvery = 150;

    /// <summary>Gems a quick growth of the magic tree costs.</summary>
    public const int QuickGrowGems = 1;

    public const string NotRipe = "Cây chưa có đậu chín.", BagFull = "Hành trang đã đầy.";
    public const string AlreadyRipe = "Cây đã chín hết rồi, hãy thu hoạch đi.";
    public const string NoGemsToGrow = "Bạn cần 1 ngọc để cây chín ngay.";

    /// <summary>
    /// Used only to turn the tree's remaining ticks into the seconds sent to the client; it has to
    /// match the pace of the world loop or the countdown shown will drift.
    /// </summary>
    private const int TicksPerSecond = 10;
    /// <summary>
    /// Topic ids sent to the client are the entry's index plus this, and ChooseTopic subtracts it
    /// again, so both sides must use the same constant.
    /// </summary>
    private const int FirstTopicId = 1;

    public void Tick(GameWorld world)
    {
        if (world.Ticks % ChatterEvery != 0)
            return;
        int turn = (int)(world.Ticks / ChatterEvery);
        // Zones are found through their players, so an empty zone costs nothing, and Distinct
        // keeps a shared zone from chattering once per player.
        foreach (var zone in world.Players.Select(p => p.Zone).Distinct())
        {
            var npcs = zone.Objects.Npcs;
            if (npcs.Count == 0)
                continue;
            var npc = npcs[turn % npcs.Count];
            var line = ObjectMessages.NpcChat(npc.TemplateId, NpcMenus.Chatter[turn % NpcMenus.Chatter.Count]);
            foreach (var p in zone.Players)
            {
                // Players in one zone can be at different tasks, so the line is withheld from
                // those whose client does not show the speaker.
                if (Sees(p, npc.TemplateId))
                    p.Send(line);
            }
        }
    }

    /// <summary>Whether the player's client shows that character, which depends on the player's task.</summary>
    private bool Sees(Player player, int npcId)
    {
        var task = objects.Task(player);
        return NpcTemplates.IsPlacedFor(npcId, task.Task.Id, task.Step);
    }

    /// <summary>
    /// True means the request was of a type handled here, even if it was then refused; false leaves
    /// it unhandled by this system.
    /// </summary>
    public bool Apply(GameWorld world, Player player, WorldRequest request)
    {
        switch (request)
        {
            case NpcMenuRequest open: Open(world, player, open.Npc); return true;
            case NpcChoiceRequest choice: Choose(world, player, choice.Npc, choice.Index); return true;
            case MenuIdRequest id: ChooseTopic(world, player, id.MenuId); return true;
            case MagicTreeRequest tree: Tree(world, player, tree.Kind); return true;
            default: return false;
        }
    }

    /// <summary>
    /// Returns the character only if it is in the player's zone, visible at the player's task and
    /// near enough. Null means the refusal is already logged, so callers just return.
    /// </summary>
    private ZoneNpc? InReach(Player player, int npcId)
    {
        var npc = player.Zone.Objects.Npc(npcId);
        if (npc == null || !Sees(player, npcId))
        {
            Refuse(player, $"character {npcId} is not in map {player.Zone.MapId}");
            return null;
        }
        // The axes are tested separately, so the area is a square: 120 off on both axes still
        // passes, 121 on either does not.
        if (Math.Abs(npc.X - player.X) > Reach || Math.Abs(npc.Y - player.Y) > Reach)
        {
            Refuse(player, $"character {npcId} is out of reach");
            return null;
        }
        return npc;
    }

    private void Open(GameWorld world, Player player, int npcId)
    {
        if (InReach(player, npcId) == null)
            return;
        // The entries depend on map, gender and task at this moment. They are stored with the
        // menu, so a later index means what the player was shown even if the task has moved on
        // since.
        var entries = NpcMenus.Of(player.Zone.MapId, npcId, player.Character.Gender, objects.Task(player).Task.Id);
        if (npcId == NpcTemplates.MagicTree)
        {
            objects.SetMenu(player, new OpenMenu(npcId, MenuKind.Tree, entries));
            SendTreeState(world, player);
            player.Send(ObjectMessages.MagicTreeMenu([.. entries.Select(e => e.Caption)]));
            return;
        }
        objects.SetMenu(player, new OpenMenu(npcId, MenuKind.Menu, entries));
        player.Send(ObjectMessages.OpenUiMenu(entries.Select(e => e.Caption)));
    }

    private void Choose(GameWorld world, Player player, int npcId, int index)
    {
        var menu = objects.Menu(player);
        // Topic lists are answered by id through ChooseTopic, so this path accepts only the menu,
        // question and tree kinds.
        if (menu == null || menu.Npc != npcId || menu.Kind == MenuKind.Topics)
        {
            Refuse(player, $"no menu of character {npcId} is open");
            return;
        }
        if (index < 0 || index >= menu.Entries.Count)
        {
            Refuse(player, $"entry {index} of a menu of {menu.Entries.Count}");
            return;
        }
        // Reach is tested again because the player may have walked off since the menu opened. The
        // menu stays stored, so coming back and choosing still works.
        if (InReach(player, npcId) == null)
            return;
        Act(world, player, npcId, menu.Entries[index].Action);
    }

    /// <summary>
    /// The request names no character, so the one remembered in the open menu is used. Id 1 is
    /// index 0; id 0 gives -1 and is refused.
    /// </summary>
    private void ChooseTopic(GameWorld world, Player player, int id)
    {
        var menu = objects.Menu(player);
        int index = id - FirstTopicId;
        if (menu is not { Kind: MenuKind.Topics } || index < 0 || index >= menu.Entries.Count)
        {
            Refuse(player, $"no topic {id} open");
            return;
        }
        if (InReach(player, menu.Npc) == null)
            return;
        Act(world, player, menu.Npc, menu.Entries[index].Action);
    }

    private void Act(GameWorld world, Player player, int npcId, MenuAction action)
    {
        // Cleared before acting so that an entry can be used once per opening; questions and topic
        // lists then store their own follow-up menu below.
        objects.SetMenu(player, null);
        switch (action)
        {
            case TravelAction travel:
                Travel(world, player, travel.MapId);
                break;
            case AskAction ask:
                objects.SetMenu(player, new OpenMenu(npcId, MenuKind.Question, ask.Answers));
                player.Send(ObjectMessages.OpenUiConfirm(npcId, ask.Question, [.. ask.Answers.Select(a => a.Caption)]));
                break;
            case TopicsAction topics:
                objects.SetMenu(player, new OpenMenu(npcId, MenuKind.Topics, topics.Topics));
                player.Send(ObjectMessages.OpenMenuId(NpcMenus.Talk,
                    [.. topics.Topics.Select((t, i) => (t.Caption, FirstTopicId + i))]));
                break;
            case TaskAction:
                // Done or not, the character tells what to do next.
                tasks.Talked(player, npcId);
                // Read after Talked, so the text comes from the step the player is on once the
                // talk has counted; with no current step left, the thanks are said instead.
                player.Send(ObjectMessages.OpenUiSay(npcId, objects.Task(player).Current?.Content ?? TaskSystem.Thanks));
                break;
            case HarvestAction:
                Harvest(world, player, quick: false);
                break;
            case QuickGrowAction:
                Harvest(world, player, quick: true);
                break;
            case HealAction:
                player.Send(ObjectMessages.OpenUiSay(npcId, HealText(world, player)));
                break;
            case SayAction say:
                player.Send(ObjectMessages.OpenUiSay(npcId, say.Text));
                break;
            case RefuseAction refuse:
                player.Send(ObjectMessages.OpenUiSay(npcId, refuse.Say));
                player.Send(TransportMessages.Notice(refuse.Notice));
                break;
        }
    }

    /// <summary>Menu travel lands beside the character that leads back, else at the map's arrival point.</summary>
    private void Travel(GameWorld world, Player player, int mapId)
    {
        if (world.Atlas.Get(mapId) is not { } map)
        {
            log?.Invoke($"client {player.Link.Id}: menu travel to map {mapId}, which the world does not have");
            player.Send(WorldMessages.Dialog(NpcMenus.Closed));
            return;
        }
        int from = player.Zone.MapId;
        // Looks for a row leading from the destination to the current map and lands two tiles to
        // the right of its character. Without such a row, or if the layout lacks that character,
        // the map's spawn point is used.
        var back = NpcLinks.All.FirstOrDefault(l => l.From == mapId && l.To == from) is { } link
            ? map.Layout.Npcs.FirstOrDefault(n => n.TemplateId == link.Npc) : null;
        var (x, y) = back != null ? (back.X + MapTerrain.Tile * 2, back.Y) : (map.Layout.Spawn.X, map.Layout.Spawn.Y);
        world.Apply(new TeleportRequest(player.Link, mapId, x, y));
    }

    private void SendTreeState(GameWorld world, Player player)
    {
        var tree = objects.Tree(player, world.Ticks);
        // Growth is brought up to the current tick before the beans and remaining time are read.
        tree.Grow(world.Ticks);
        player.Send(ObjectMessages.MagicTreeState(MagicTreeState.Level, tree.Beans, MagicTreeState.MaxBeans,
            tree.SecondsToNext(world.Ticks, TicksPerSecond)));
    }

    /// <summary>The tree's state (kind 0) or its menu (kind 1); only beside the tree.</summary>
    private void Tree(GameWorld world, Player player, int kind)
    {
        if (player.Zone.Objects.Npc(NpcTemplates.MagicTree) == null)
        {
            Refuse(player, "no magic tree here");
            return;
        }
        // Kind 0 needs only a tree in the zone, while any other value goes through Open and its
        // task and reach checks.
        if (kind == 0)
            SendTreeState(world, player);
        else
            Open(world, player, NpcTemplates.MagicTree);
    }

    /// <summary>
    /// Picks the ripe beans into the bag. Quick growing first ripens the whole tree for <see cref="QuickGrowGems"/>
    /// and picks at once, so nothing paid for waits on a tree the world does not keep.
    /// </summary>
    private void Harvest(GameWorld world, Player player, bool quick)
    {
        var tree = objects.Tree(player, world.Ticks);
        tree.Grow(world.Ticks);
        int beans = quick ? MagicTreeState.MaxBeans : tree.Beans;
        var bag = objects.Bag(player);
        // Put works on a copy of the bag array, which is written back only once no refusal is
        // left.
        var filled = (Storage.ItemSlot?[])bag.Clone();
        // The order matters: paying comes last because it takes gems, so a full bag or a ripe tree
        // is refused before anything is charged. Without a CombatSystem the payment yields null,
        // which counts as not paid.
        string? refusal = beans == 0 ? NotRipe
            : !GroundItemSystem.Put(filled, GroundLoot.Bean, beans) ? BagFull
            : quick && tree.Beans == MagicTreeState.MaxBeans ? AlreadyRipe
            : quick && world.SystemOf<CombatSystem>()?.TryPayGems(player, QuickGrowGems) != true ? NoGemsToGrow
            : null;
        if (refusal != null)
        {
            player.Send(ObjectMessages.OpenUiSay(NpcTemplates.MagicTree, refusal));
            return;
        }
        // Copied into the existing array instead of replacing it, so SaveBag and BagMessage, which
        // are given only the player, work from the updated bag.
        filled.CopyTo(bag, 0);
        tree.Harvest();
        objects.SaveBag(player);
        player.Send(objects.BagMessage(player));
        player.Send(ObjectMessages.OpenUiSay(NpcTemplates.MagicTree, $"Bạn thu hoạch được {beans} hạt đậu thần."));
        SendTreeState(world, player);
    }

    /// <summary>
    /// Despite returning only text, this performs the healing through CombatSystem and words its
    /// outcome.
    /// </summary>
    private static string HealText(GameWorld world, Player player) =>
        world.SystemOf<CombatSystem>()?.HealFully(player) switch
        {
            HealOutcome.Healed => NpcMenus.Healed,
            HealOutcome.AlreadyFull => NpcMenus.NothingToHeal,
            HealOutcome.Dead => NpcMenus.RiseFirst,
            // A world without fights has nothing to heal.
            _ => NpcMenus.NothingToHeal,
        };

    /// <summary>
    /// Only writes to the log, if there is one; the player gets no message.
    /// </summary>
    private void Refuse(Player player, string why) => log?.Invoke($"client {player.Link.Id}: refused: {why}");
}
