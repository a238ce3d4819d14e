/*
 * Moves items between the ground of a zone and the bags of its players. The world loop calls Tick
 * to put back items whose return tick has come, and passes pick and throw requests through Apply.
 * Both request paths check everything first, then change the ground and the bag or purse together,
 * then save and send messages, so a refused request changes nothing. Ground items live in the
 * player's zone, while bags and the gold hook come from the shared WorldObjects; completed picks
 * are reported to the TaskSystem.
 */
using System.Globalization;
using Orbis.Server.Content;
using Orbis.Server.Storage;

namespace Orbis.Server.World.Simulation;

/// <summary>
/// Items on the ground: the world's own come back a while after they are picked; players pick them within
/// reach (their own, nobody's, or anyone's once the owner's time is out) and drop items from their bags under
/// them. Everyone in the zone sees both.
/// </summary>
public sealed class GroundItemSystem(WorldObjects objects, TaskSystem tasks, Action<string>? log = null) : IWorldSystem, IRequestSystem
{
    /// <summary>How far from an item a character may pick it.</summary>
    public const int PickReach = 60;

    /// <summary>Ticks before a picked world item lies there again.</summary>
    public const int ReturnTicks = 300;

    public const string BagFull = "Hành trang đã đầy";

    public void Tick(GameWorld world)
    {
        // Going through the players reaches private zones too, which the world does not register
        // in its zone table; Distinct handles a shared zone once per tick.
        foreach (var zone in world.Players.Select(p => p.Zone).Distinct())
        {
            zone.Objects.Now = world.Ticks;
            foreach (var item in zone.Objects.ReturnItems(world.Ticks))
                zone.Broadcast(ObjectMessages.ItemMapAdd(item, world.Ticks));
        }
    }

    /// <summary>
    /// True means the request was of this system's kind, even if it was refused; the world then
    /// stops offering it to later systems.
    /// </summary>
    public bool Apply(GameWorld world, Player player, WorldRequest request)
    {
        switch (request)
        {
            case PickRequest pick: Pick(world, player, pick.ItemId); return true;
            case ThrowRequest drop: Throw(world, player, drop.Slot); return true;
            default: return false;
        }
    }

    private void Pick(GameWorld world, Player player, int itemId)
    {
        var zone = player.Zone;
        var item = zone.Objects.Item(itemId);
        if (item == null)
        {
            Refuse(player, $"no item {itemId} here");
            return;
        }
        // Each axis is tested on its own, so the reach is a square: an offset of (60, 60) passes,
        // (61, 0) does not.
        if (Math.Abs(item.X - player.X) > PickReach || Math.Abs(item.Y - player.Y) > PickReach)
        {
            Refuse(player, $"item {itemId} is out of reach");
            return;
        }
        if (!item.MayBePickedBy(player.Id, world.Ticks))
        {
            Refuse(player, $"item {itemId} belongs to {item.OwnerId}");
            player.Send(WorldMessages.Dialog("Vật phẩm này là của người khác"));
            return;
        }
        // Gold branches off before the bag is touched, so a full bag does not stop a player from
        // picking it.
        if (IsGold(item.TemplateId))
        {
            PickGold(world, player, item);
            return;
        }
        // Put comes before TakeItem: when it returns false the bag is unchanged and the item stays
        // on the ground.
        if (!Put(objects.Bag(player), item.TemplateId, item.Quantity))
        {
            player.Send(WorldMessages.Dialog(BagFull));
            return;
        }
        zone.Objects.TakeItem(item, world.Ticks + ReturnTicks);
        player.Send(ObjectMessages.ItemMapMyPick(item.Id, "Bạn nhặt được " + NameOf(item.TemplateId)));
        zone.Broadcast(ObjectMessages.ItemMapPlayerPick(item.Id, player.Id), except: player);
        objects.SaveBag(player);
        player.Send(objects.BagMessage(player));
        tasks.Picked(player);
    }

    private void PickGold(GameWorld world, Player player, GroundItem item)
    {
        // Checked before the item is taken, so gold stays on the ground when nothing can receive
        // it.
        if (objects.EarnGold is not { } earn)
        {
            Refuse(player, $"gold {item.Id} has no purse to go to");
            return;
        }
        var zone = player.Zone;
        zone.Objects.TakeItem(item, world.Ticks + ReturnTicks);
        earn(player, item.Quantity);
        player.Send(ObjectMessages.ItemMapMyPick(item.Id, "Bạn nhặt được " + item.Quantity.ToString(CultureInfo.InvariantCulture) + " vàng"));
        zone.Broadcast(ObjectMessages.ItemMapPlayerPick(item.Id, player.Id), except: player);
        player.Send(ObjectMessages.MeChangeCoin(item.Quantity));
        tasks.Picked(player);
    }

    /// <summary>
    /// Template ids index the catalog directly; the range check keeps an unknown id from throwing
    /// and treats it as not gold.
    /// </summary>
    private static bool IsGold(short templateId) =>
        templateId >= 0 && templateId < ItemCatalog.All.Count && ItemCatalog.All[templateId].Type == ItemCatalog.TypeGold;

    private void Throw(GameWorld world, Player player, int slot)
    {
        var bag = objects.Bag(player);
        // The slot number comes from the request, so its range is checked before indexing.
        if (slot < 0 || slot >= bag.Length || bag[slot] is not { } held)
        {
            Refuse(player, $"drop of bag slot {slot}, which holds nothing");
            return;
        }
        var item = player.Zone.Objects.AddItem(held.TemplateId, held.Quantity, player.X, player.Y, player.Id,
            world.Ticks + WorldObjects.OwnTicks);
        if (item == null)
        {
            player.Send(WorldMessages.Dialog("Không thể vứt thêm đồ ở đây"));
            return;
        }
        // The whole stack leaves the slot, and only once AddItem has succeeded; emptying it
        // earlier would lose the item when the zone takes no more.
        bag[slot] = null;
        objects.SaveBag(player);
        player.Send(ObjectMessages.MeThrow(item));
        player.Zone.Broadcast(ObjectMessages.PlayerThrow(player.Id, item), except: player);
        player.Send(objects.BagMessage(player));
    }

    /// <summary>Into a slot of the same template (beans and the like stack), else the first empty one; false when full.</summary>
    public static bool Put(ItemSlot?[] bag, short templateId, int quantity)
    {
        if (quantity <= 0)
            return false;
        bool stacks = templateId == GroundLoot.Bean || ItemCatalog.Beans.Contains(templateId);
        // An empty slot never matches, and a matching stack is used even when no slot is free.
        int same = stacks ? Array.FindIndex(bag, s => s?.TemplateId == templateId) : -1;
        if (same >= 0)
        {
            // Added as long and capped: 2147483640 plus 10 is stored as 2147483647 instead of
            // wrapping negative.
            bag[same] = bag[same]! with { Quantity = (int)Math.Min(int.MaxValue, (long)bag[same]!.Quantity + quantity) };
            return true;
        }
        int free = Array.IndexOf(bag, null);
        if (free < 0)
            return false;
        bag[free] = new ItemSlot(templateId, quantity);
        return true;
    }

    private static string NameOf(short templateId) =>
        templateId >= 0 && templateId < ItemCatalog.All.Count ? ItemCatalog.All[templateId].Name : "vật phẩm";

    /// <summary>
    /// Only logs; a caller that wants the player to know sends its own dialog.
    /// </summary>
    private void Refuse(Player player, string why) => log?.Invoke($"client {player.Link.Id}: refused: {why}");
}
