using Orbis.Server.Content;

namespace Orbis.Server.World.Simulation;

// Monsters in fights: hit by skills, dying with a drop that is the killer's for a while, and striking the
// players that come within their reach, each monster at its own pace.
public sealed partial class CombatSystem
{
    /// <summary>Ticks between two blows of one monster.</summary>
    public const int MobAttackTicks = 20;

    /// <summary>How far a monster reaches: up close, or with what it throws.</summary>
    public const int MobMeleeReach = 36, MobThrowReach = 110, MobReachY = 50;

    /// <summary>How far from the body a drop lands.</summary>
    private const int DropSpread = 20;

    /// <summary>Ticks a drop lies before it is gone, picked or not, so the ground of a busy field never fills up.</summary>
    public const int DropLifeTicks = 1200;

    /// <summary>Told of every monster a player beats (the tasks count them).</summary>
    public Action<Player>? OnKill { get; set; }

    private readonly Dictionary<ZoneMob, long> mobLastBlow = [];
    private readonly List<(Zone Zone, GroundItem Item, long GoneAt)> drops = [];
    // Whom a monster goes for first: the last player that hit it.
    private readonly Dictionary<ZoneMob, Player> mobAnger = [];

    private static List<ZoneMob> MobTargets(Fighter f, SkillDef skill, IReadOnlyList<int> indexes, int room)
    {
        var zone = f.Player.Zone;
        var targets = new List<ZoneMob>();
        foreach (int index in indexes.Distinct())
        {
            if (targets.Count >= room)
                break;
            if (zone.Objects.Mob(index) is { IsAlive: true } mob && CombatRules.InReach(skill, f.Player.X, f.Player.Y, mob.X, mob.Y))
                targets.Add(mob);
        }
        return targets;
    }

    private void HitMobs(GameWorld world, Fighter f, SkillDef skill, List<ZoneMob> mobs)
    {
        var p = f.Player;
        var zone = p.Zone;
        zone.Broadcast(CombatMessages.PlayerAttackNpc(p.Id, skill.SkillId, [.. mobs.Select(m => m.Index)]), except: p);
        long gained = 0;
        foreach (var mob in mobs)
        {
            var (damage, crit) = CombatRules.Damage(f.Attack, skill.Damage, CombatRules.MobDefence(mob.Level), f.Critical, random);
            damage = Math.Min(damage, mob.Hp);
            gained += damage;
            mob.Hp -= damage;
            if (mob.Hp > 0)
            {
                mobAnger[mob] = p;
                zone.Broadcast(CombatMessages.MobHp(mob.Index, mob.Hp, damage, crit));
                continue;
            }
            MonsterSystem.Kill(world, mob);
            mobAnger.Remove(mob);
            OnKill?.Invoke(p);
            var drop = Drop(world, zone, mob, p);
            zone.Broadcast(CombatMessages.NpcDie(mob.Index, damage, crit, drop));
        }
        // Every point of damage dealt to monsters is power and potential.
        if (gained > 0)
        {
            f.Power += gained;
            f.Potential += gained;
            f.ProgressUnsaved = true;
            p.Send(CombatMessages.UpExp(gained));
        }
    }

    /// <summary>A bean or a gold bar where the monster fell, the killer's alone for a while; none when the zone's ground is full.</summary>
    private GroundItem? Drop(GameWorld world, Zone zone, ZoneMob mob, Player killer)
    {
        short template = random.Next(2) == 0 ? GroundLoot.Bean : ItemCatalog.GoldBar;
        int x = Math.Clamp(mob.X + random.Next(-DropSpread, DropSpread + 1), 0, zone.Map.PixelWidth - 1);
        var item = zone.Objects.AddItem(template, 1, x, mob.Y, ownerId: killer.Id, ownedUntil: world.Ticks + WorldObjects.OwnTicks);
        if (item != null)
            drops.Add((zone, item, world.Ticks + DropLifeTicks));
        return item;
    }

    /// <summary>Drops whose time is over leave the ground (those picked up meanwhile are gone already).</summary>
    private void ClearOldDrops(GameWorld world)
    {
        for (int i = drops.Count - 1; i >= 0; i--)
        {
            var (zone, item, goneAt) = drops[i];
            if (goneAt > world.Ticks)
                continue;
            drops.RemoveAt(i);
            if (!zone.Objects.Items.Contains(item))
                continue;
            zone.Objects.TakeItem(item, returnAt: 0);
            zone.Broadcast(ObjectMessages.ItemMapRemove(item.Id));
        }
    }

    /// <summary>Each living monster of a zone with players strikes one player in its reach when its pace allows.</summary>
    private void TickMonsters(GameWorld world)
    {
        ClearOldDrops(world);
        foreach (var dead in mobLastBlow.Keys.Where(m => !m.IsAlive).ToList())
            mobLastBlow.Remove(dead);
        foreach (var zone in fighters.Keys.Select(p => p.Zone).Distinct().ToList())
        {
            foreach (var mob in zone.Objects.Mobs)
            {
                if (!mob.IsAlive || CombatRules.IsHarmless(mob.Template) || mob.IsFrozen(world.Ticks)
                    || (mobLastBlow.TryGetValue(mob, out long last) && world.Ticks - last < MobAttackTicks))
                    continue;
                var target = MobTarget(zone, mob);
                if (target == null)
                    continue;
                mobLastBlow[mob] = world.Ticks;
                Strike(mob, target);
            }
        }
    }

    private Fighter? MobTarget(Zone zone, ZoneMob mob)
    {
        int reach = mob.Template.DartType > 0 ? MobThrowReach : MobMeleeReach;
        bool InReach(Player p) => Math.Abs(p.X - mob.X) <= reach && Math.Abs(p.Y - mob.Y) <= MobReachY
            && fighters.TryGetValue(p, out var f) && !f.IsDead;
        if (mobAnger.TryGetValue(mob, out var angry) && angry.Zone == zone && InReach(angry))
            return fighters[angry];
        if (mob.Level < CombatRules.PassiveBelow)
            return null;
        var near = zone.Players.Where(InReach).MinBy(p => Math.Abs(p.X - mob.X));
        return near == null ? null : fighters[near];
    }

    private void Strike(ZoneMob mob, Fighter target)
    {
        long damage = Math.Max(1, CombatRules.MobDamage(mob.Level) - target.Defence + random.Next(0, 3));
        target.Hp = Math.Max(0, target.Hp - damage);
        var p = target.Player;
        p.Send(CombatMessages.NpcAttackMe(mob.Index, damage));
        p.Zone.Broadcast(CombatMessages.NpcAttackPlayer(mob.Index, p.Id, target.Hp, target.Mp), except: p);
        if (target.Hp == 0)
            Die(target);
    }
}
