using Orbis.Server.Content;

namespace Orbis.Server.World.Simulation;

// Skills used without a focused target: the freeze around the caster, and the charge that a later blow
// releases. Each is checked like a blow (alive, not frozen, the skill selected and ready, the energy there).
public sealed partial class CombatSystem
{
    /// <summary>How long a charge lasts as the clients are told; they release it a second before.</summary>
    public const int ChargeMs = 2500;

    /// <summary>What the clients take off the told duration before they release the charge.</summary>
    public const int ChargeLeadMs = 1000;

    /// <summary>A charge not released within this long is over.</summary>
    public const int ChargeExpiresMs = 15_000;

    /// <summary>Seconds a freeze holds at the skill's first level; every second level adds one.</summary>
    public const int FreezeBaseSeconds = 3;

    private static readonly int TicksPerSecond = (int)(TimeSpan.FromSeconds(1) / WorldLoop.TickPeriod);

    private void SkillNotFocus(GameWorld world, Fighter f, sbyte status)
    {
        switch (status)
        {
            case CombatMessages.SkillFreeze: Freeze(world, f); break;
            case CombatMessages.SkillChargeStart: StartCharge(world, f); break;
            default: log?.Invoke($"character {f.Player.Id}: skill without focus, status {status}, not in this world"); break;
        }
    }

    /// <summary>The selected skill, when it is of this template and may be used now; the cooldown is told when it is not over.</summary>
    private (SkillTemplateDef Template, SkillDef Skill)? ReadySkill(GameWorld world, Fighter f, Func<SkillTemplateDef, bool> kind)
    {
        var (template, skill) = f.Selected;
        if (f.IsDead || template == null || !kind(template) || f.FrozenUntil > world.Ticks)
            return null;
        long now = clock();
        if (f.LastUse.TryGetValue(skill.SkillId, out long last) && now - last < skill.CoolDown - CooldownSlackMs)
        {
            f.Player.Send(CombatMessages.Cooldowns([(skill.SkillId, (int)(skill.CoolDown - (now - last)))]));
            return null;
        }
        if (!CombatRules.CanAfford(template.ManaUseType, skill.ManaUse, f.Mp, f.MaxMp))
            return null;
        return (template, skill);
    }

    private void Spend(Fighter f, SkillTemplateDef template, SkillDef skill)
    {
        f.LastUse[skill.SkillId] = clock();
        f.Mp = Math.Max(0, f.Mp - CombatRules.EnergyCost(template.ManaUseType, skill.ManaUse, f.Mp, f.MaxMp));
        f.Player.Send(CombatMessages.MeMp(f.Mp));
    }

    /// <summary>
    /// Freezes the living monsters and the players it may fight within the skill's reach, at most the skill's
    /// count; everyone in the zone sees it, the caster too (its client freezes the monsters it draws).
    /// </summary>
    private void Freeze(GameWorld world, Fighter f)
    {
        if (ReadySkill(world, f, t => t.Id == CharacterClasses.TemplateFreeze) is not var (template, skill))
            return;
        var p = f.Player;
        int seconds = FreezeBaseSeconds + (skill.Point - 1) / 2;
        long until = world.Ticks + seconds * TicksPerSecond;
        var chars = new List<(int, int)>();
        foreach (var other in p.Zone.Players)
        {
            if (chars.Count >= skill.MaxFight)
                break;
            if (other == p)
                continue;
            var t = FighterOf(other);
            if (!t.IsDead && t.ChargeStartedAt == null && CombatRules.MayFight(f.TypePk, f.Flag, t.TypePk, t.Flag)
                && CombatRules.InReach(skill, p.X, p.Y, other.X, other.Y))
            {
                t.FrozenUntil = until;
                chars.Add((other.Id, seconds));
            }
        }
        var mobs = new List<(int, int)>();
        foreach (var mob in p.Zone.Objects.Mobs)
        {
            if (chars.Count + mobs.Count >= skill.MaxFight)
                break;
            if (mob.IsAlive && CombatRules.InReach(skill, p.X, p.Y, mob.X, mob.Y))
            {
                mob.FrozenUntil = until;
                mobs.Add((mob.Index, seconds));
            }
        }
        Spend(f, template, skill);
        p.Zone.Broadcast(CombatMessages.SkillFreezeAround(p.Id, skill.SkillId, mobs, chars));
    }

    /// <summary>A charge starts: nothing is spent until the blow that releases it; everyone in the zone sees it.</summary>
    private void StartCharge(GameWorld world, Fighter f)
    {
        if (ReadySkill(world, f, IsCharged) is not var (_, skill))
            return;
        f.ChargeStartedAt = clock();
        f.Player.Zone.Broadcast(CombatMessages.SkillChargeStarts(f.Player.Id, skill.SkillId, ChargeMs));
    }

    private static bool IsCharged(SkillTemplateDef t) => t.Id == CharacterClasses.TemplateGroundCharge;

    /// <summary>
    /// A blow of a charged skill lands only from a charge that ran its time (less the slack of the way) and is
    /// not stale; it ends the charge either way.
    /// </summary>
    private bool ChargeReleased(Fighter f, SkillTemplateDef template, SkillDef skill)
    {
        if (!IsCharged(template))
            return true;
        long? started = f.ChargeStartedAt;
        f.ChargeStartedAt = null;
        long held = started is { } s ? clock() - s : -1;
        bool ok = held >= ChargeMs - ChargeLeadMs - CooldownSlackMs && held <= ChargeExpiresMs;
        if (started != null)
            f.Player.Zone.Broadcast(CombatMessages.SkillChargeStops(f.Player.Id, skill.SkillId), except: f.Player);
        return ok;
    }
}
