using Orbis.Server.Content;

namespace Orbis.Server.World.Simulation;

/// <summary>A healing bean is eaten from a bag slot.</summary>
public sealed record BeanUseRequest(IPlayerLink Link, int Slot) : WorldRequest(Link);

/// <summary>
/// Eating healing beans: the slot must hold a bean as the bag is now; the fights give the health and energy
/// back (and keep the cooldown), and only a bean that healed is taken from the bag.
/// </summary>
public sealed class BeanSystem(WorldObjects objects, Action<string>? log = null) : IWorldSystem, IRequestSystem
{
    public const string NothingToHeal = "Sức khỏe và thể lực đang đầy";

    public void Tick(GameWorld world) { }

    public bool Apply(GameWorld world, Player player, WorldRequest request)
    {
        if (request is not BeanUseRequest use)
            return false;
        Eat(world, player, use.Slot);
        return true;
    }

    private void Eat(GameWorld world, Player player, int slot)
    {
        var bag = objects.Bag(player);
        if (slot < 0 || slot >= bag.Length || bag[slot] is not { } held || ItemCatalog.BeanLevel(held.TemplateId) is not (> 0 and var level))
        {
            log?.Invoke($"client {player.Link.Id}: refused: no bean in bag slot {slot}");
            return;
        }
        if (world.SystemOf<CombatSystem>() is not { } combat)
            return;
        var outcome = combat.EatBean(player, ItemCatalog.BeanHeal(level));
        if (outcome == HealOutcome.AlreadyFull)
            player.Send(TransportMessages.Notice(NothingToHeal));
        if (outcome != HealOutcome.Healed)
            return;
        int left = held.Quantity - 1;
        bag[slot] = left > 0 ? held with { Quantity = left } : null;
        objects.SaveBag(player);
        player.Send(WorldMessages.BagSlotQuantity(slot, Math.Max(0, left)));
    }
}
