namespace Orbis.Server.World.Simulation;

/// <summary>What a healer's service did for a character.</summary>
public enum HealOutcome
{
    Healed,
    AlreadyFull,
    /// <summary>A fallen character must rise first; healing does not revive.</summary>
    Dead,
    /// <summary>Another bean was eaten too short a while ago.</summary>
    TooSoon,
}

public sealed partial class CombatSystem
{
    /// <summary>
    /// Health and energy back to full, as a healer (a doctor, an inn) gives them; the character's client and the
    /// zone are told like after any change. The fallen are left to rising.
    /// </summary>
    public HealOutcome HealFully(Player player)
    {
        var f = FighterOf(player);
        if (f.IsDead)
            return HealOutcome.Dead;
        if (f.Hp >= f.MaxHp && f.Mp >= f.MaxMp)
            return HealOutcome.AlreadyFull;
        Restore(f, f.MaxHp, f.MaxMp);
        return HealOutcome.Healed;
    }

    /// <summary>Time that must pass between two beans.</summary>
    public const int BeanCooldownMs = 1000;

    /// <summary>
    /// A bean eaten: <paramref name="amount"/> of health and of energy back, up to full. Refused without effect
    /// while fallen, when nothing is missing, or before the last bean's cooldown has run.
    /// </summary>
    public HealOutcome EatBean(Player player, long amount)
    {
        var f = FighterOf(player);
        if (f.IsDead)
            return HealOutcome.Dead;
        long now = clock();
        if (f.LastBeanAt is { } last && now - last < BeanCooldownMs)
            return HealOutcome.TooSoon;
        if (f.Hp >= f.MaxHp && f.Mp >= f.MaxMp)
            return HealOutcome.AlreadyFull;
        f.LastBeanAt = now;
        Restore(f, Math.Min(f.MaxHp, f.Hp + amount), Math.Min(f.MaxMp, f.Mp + amount));
        return HealOutcome.Healed;
    }

    /// <summary>Sets health and energy, telling the client (and the zone, for health) of each that changed.</summary>
    private static void Restore(Fighter f, long hp, long mp)
    {
        var p = f.Player;
        if (hp != f.Hp)
        {
            f.Hp = hp;
            p.Send(CombatMessages.MeHp(f.Hp));
            p.Zone.Broadcast(CombatMessages.PlayerHp(f, hurt: false), except: p);
        }
        if (mp != f.Mp)
        {
            f.Mp = mp;
            p.Send(CombatMessages.MeMp(f.Mp));
        }
    }

    /// <summary>
    /// Takes <paramref name="gems"/> from the character's purse for a service, locked gems (which buy nothing
    /// else) first, and tells the client; false, taking nothing, when there are not enough.
    /// </summary>
    public bool TryPayGems(Player player, int gems) => TryPay(FighterOf(player), gems);

    private static bool TryPay(Fighter f, int gems)
    {
        if (gems < 0 || (long)f.LockedGems + f.Gems < gems)
            return false;
        int fromLocked = Math.Min(f.LockedGems, gems);
        f.LockedGems -= fromLocked;
        f.Gems -= gems - fromLocked;
        f.ProgressUnsaved = true;
        f.Player.Send(CombatMessages.MeInfo(f));
        return true;
    }
}
