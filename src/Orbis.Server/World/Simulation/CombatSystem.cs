using Orbis.Server.Content;
using Orbis.Server.Storage;

namespace Orbis.Server.World.Simulation;

/// <summary>
/// Fighting in the world: every attack a client asks for is checked against the world's own state (the skill is
/// owned and ready, the energy is there, the targets are alive, in the same zone and within reach of the
/// server's positions) and refused without effect otherwise. Health and energy live here; every change is sent.
/// </summary>
public sealed partial class CombatSystem : IWorldSystem, IRequestSystem
{
    /// <summary>A use may come this much before its cooldown ends: requests bunch up on their way.</summary>
    public const int CooldownSlackMs = 100;

    /// <summary>Every so many ticks a living character gets back a part of its health and energy.</summary>
    public const int RegenTicks = 30, RegenPart = 20;

    /// <summary>Gems paid to rise where one fell.</summary>
    public const int ReviveCost = 1;

    public const string NoGemsToRevive = "Bạn cần 1 ngọc để hồi sinh tại chỗ";

    /// <summary>The flags a character may raise: none, seven teams, and the one against all.</summary>
    public const sbyte MaxFlag = CombatRules.FlagAgainstAll;

    private readonly Dictionary<Player, Fighter> fighters = [];
    // The last progress known per character: one that comes back may have been read before it was written.
    private readonly Dictionary<int, CharacterProgress> progressOf = [];
    private readonly Func<long> clock;
    private readonly Random random;
    private readonly IProgressStore? store;
    private readonly IFightChoiceStore? choices;
    private readonly Action<string>? log;

    /// <param name="clockMs">Milliseconds of a steady clock; cooldowns are measured on it.</param>
    /// <param name="random">Damage spread and critical blows.</param>
    /// <param name="store">Where power, potential and gems are written when they change; none keeps them in memory.</param>
    /// <param name="choices">Where fighting modes and skill bars are kept; none keeps them while the world runs.</param>
    public CombatSystem(Func<long>? clockMs = null, Random? random = null, Action<string>? log = null, IProgressStore? store = null,
        IFightChoiceStore? choices = null)
    {
        this.choices = choices;
        clock = clockMs ?? (() => Environment.TickCount64);
        this.random = random ?? new Random();
        this.log = log;
        this.store = store;
    }

    /// <summary>The fighting state of a character in play, made full on first need.</summary>
    public Fighter FighterOf(Player player)
    {
        if (!fighters.TryGetValue(player, out var f))
        {
            fighters[player] = f = new Fighter(player, progressOf.TryGetValue(player.Id, out var p) ? p : null);
            f.TypePk = StoredMode(player.Id);
        }
        return f;
    }

    /// <summary>Writes the progress of these fighters that changed; a failed write is tried again later.</summary>
    private void SaveProgress(IEnumerable<Fighter> which)
    {
        var changed = which.Where(f => f.ProgressUnsaved).ToList();
        if (changed.Count == 0)
            return;
        foreach (var f in changed)
            progressOf[f.Player.Id] = f.Progress;
        if (store == null)
            return;
        try
        {
            store.SaveProgress([.. changed.Select(f => f.Progress)]);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or InvalidOperationException or ObjectDisposedException)
        {
            log?.Invoke("saving progress failed: " + e.Message);
            return;
        }
        foreach (var f in changed)
            f.ProgressUnsaved = false;
    }

    public void Tick(GameWorld world)
    {
        // Characters that left play take their fight with them; coming back, they start full as their client does.
        // Progress gained since the last tick goes to the store in one write, the leavers' included.
        SaveProgress(fighters.Values);
        foreach (var gone in fighters.Keys.Where(p => world.PlayerOf(p.Link.Id) != p).ToList())
            fighters.Remove(gone);
        foreach (var p in world.Players)
            FighterOf(p);
        if (world.Ticks % RegenTicks == 0)
            foreach (var f in fighters.Values)
                Regenerate(f);
        TellModes(world);
        TickMonsters(world);
    }

    public bool Apply(GameWorld world, Player player, WorldRequest request)
    {
        var f = FighterOf(player);
        switch (request)
        {
            case AttackRequest attack: Attack(world, f, attack); return true;
            case SkillNotFocusRequest special: SkillNotFocus(world, f, special.Status); return true;
            case SelectSkillRequest select: Select(f, select.TemplateId); return true;
            case ReviveRequest revive: Revive(world, f, revive.InPlace); return true;
            case FlagRequest flag: RaiseFlag(f, flag.Flag); return true;
            case FightModeRequest mode: ChangeMode(f, mode.Mode); return true;
            case SaveSkillBarRequest bar: SaveBar(f, bar.Key, bar.Ids); return true;
            case LoadSkillBarRequest load: SendBar(f, load.Key); return true;
            default: return false;
        }
    }

    private void Select(Fighter f, int templateId)
    {
        if (f.Owned.TryGetValue(templateId, out var skill))
            f.Selected = skill;
        else
            log?.Invoke($"character {f.Player.Id}: selected skill {templateId} it does not know");
    }

    private static void RaiseFlag(Fighter f, sbyte flag)
    {
        if (flag < 0 || flag > MaxFlag || f.IsDead)
            return;
        f.Flag = flag;
        f.Player.Zone.Broadcast(CombatMessages.Flag(f.Player.Id, flag));
    }

    /// <summary>
    /// One use of the selected skill. The use is refused whole when it breaks a rule; targets that cannot be
    /// hit (gone, dead, out of reach, not to be fought) are left out, and with none left nothing is spent.
    /// </summary>
    private void Attack(GameWorld world, Fighter f, AttackRequest request)
    {
        var (template, skill) = f.Selected;
        if (f.IsDead || template == null || template.Type != CharacterClasses.SkillAttack || f.FrozenUntil > world.Ticks)
            return;
        long now = clock();
        if (f.LastUse.TryGetValue(skill.SkillId, out long last) && now - last < skill.CoolDown - CooldownSlackMs)
        {
            // An honest client thinks it ready: tell it how long is left.
            f.Player.Send(CombatMessages.Cooldowns([(skill.SkillId, (int)(skill.CoolDown - (now - last)))]));
            return;
        }
        if (!CombatRules.CanAfford(template.ManaUseType, skill.ManaUse, f.Mp, f.MaxMp) || !ChargeReleased(f, template, skill))
            return;

        var players = PlayerTargets(f, skill, request.CharIds);
        var mobs = MobTargets(f, skill, request.MobIndexes, skill.MaxFight - players.Count);
        if (players.Count == 0 && mobs.Count == 0)
            return;

        f.LastUse[skill.SkillId] = now;
        f.Mp = Math.Max(0, f.Mp - CombatRules.EnergyCost(template.ManaUseType, skill.ManaUse, f.Mp, f.MaxMp));
        f.Player.Send(CombatMessages.MeMp(f.Mp));
        if (players.Count > 0)
            HitPlayers(f, skill, players);
        if (mobs.Count > 0)
            HitMobs(world, f, skill, mobs);
    }

    /// <summary>The players of the request that this character may hit now, at most the skill's count.</summary>
    private List<Fighter> PlayerTargets(Fighter f, SkillDef skill, IReadOnlyList<int> ids)
    {
        var targets = new List<Fighter>();
        foreach (int id in ids.Distinct())
        {
            if (targets.Count >= skill.MaxFight)
                break;
            var target = f.Player.Zone.Players.FirstOrDefault(p => p.Id == id && p != f.Player);
            if (target == null)
                continue;
            var t = FighterOf(target);
            if (!t.IsDead && CombatRules.MayFight(f.TypePk, f.Flag, t.TypePk, t.Flag)
                && CombatRules.InReach(skill, f.Player.X, f.Player.Y, target.X, target.Y))
                targets.Add(t);
        }
        return targets;
    }

    private void HitPlayers(Fighter f, SkillDef skill, List<Fighter> targets)
    {
        var zone = f.Player.Zone;
        zone.Broadcast(CombatMessages.PlayerAttackPlayer(f.Player.Id, skill.SkillId, [.. targets.Select(t => t.Player.Id)]), except: f.Player);
        foreach (var t in targets)
        {
            var (damage, crit) = CombatRules.Damage(f.Attack, skill.Damage, t.Defence, f.Critical, random);
            if (!CombatRules.IsPractice(f.TypePk, t.TypePk))
                t.Hp = Math.Max(0, t.Hp - damage);
            zone.Broadcast(CombatMessages.HaveAttackPlayer(t.Player.Id, t.Hp, damage, crit));
            if (t.Hp == 0)
                Die(t);
        }
    }

    /// <summary>The character falls where it stands; it stays down until it asks to rise.</summary>
    private static void Die(Fighter f)
    {
        f.IsDead = true;
        f.Hp = 0;
        var p = f.Player;
        p.Send(CombatMessages.MeDie(f, p.X, p.Y));
        p.Zone.Broadcast(CombatMessages.PlayerDie(p.Id, p.X, p.Y), except: p);
    }

    private static void Revive(GameWorld world, Fighter f, bool inPlace)
    {
        if (!f.IsDead)
            return;
        var p = f.Player;
        if (inPlace)
        {
            if (f.LockedGems + f.Gems < ReviveCost)
            {
                p.Send(WorldMessages.Dialog(NoGemsToRevive));
                return;
            }
            Rise(f, f.MaxHp, f.MaxMp);
            TryPay(f, ReviveCost);
            return;
        }
        var home = world.Atlas.Get(StartingCharacter.HomeVillage(p.Character.Gender)) ?? world.Atlas.Maps.First();
        world.Apply(new TeleportRequest(p.Link, home.Id, home.Layout.Spawn.X, home.Layout.Spawn.Y));
        // Back home, but weak: a tenth of the health and energy.
        Rise(f, Math.Max(1, f.MaxHp / 10), Math.Max(1, f.MaxMp / 10));
        p.Send(CombatMessages.MeHp(f.Hp));
        p.Send(CombatMessages.MeMp(f.Mp));
    }

    private static void Rise(Fighter f, long hp, long mp)
    {
        f.IsDead = false;
        f.Hp = hp;
        f.Mp = mp;
        var p = f.Player;
        p.Send(CombatMessages.MeLive());
        p.Zone.Broadcast(CombatMessages.PlayerLive(f, p.X, p.Y), except: p);
    }

    private static void Regenerate(Fighter f)
    {
        if (f.IsDead)
            return;
        Restore(f, Math.Min(f.MaxHp, f.Hp + Math.Max(1, f.MaxHp / RegenPart)), Math.Min(f.MaxMp, f.Mp + Math.Max(1, f.MaxMp / RegenPart)));
    }
}
