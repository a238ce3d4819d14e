using Orbis.Server.Content;
using Orbis.Server.Storage;

namespace Orbis.Server.World.Simulation;

/// <summary>
/// What fighting changes about a character in play: health, energy, the skills it owns and when each was last
/// used, its fighting mode and flag, power gained, and the gems it pays to rise where it fell. Made full when the
/// character comes into play, as its client is told; only the world loop touches it.
/// </summary>
public sealed class Fighter
{
    internal Fighter(Player player, CharacterProgress? progress = null)
    {
        Player = player;
        var c = player.Character;
        var stats = WorldMessages.Stats.Of(c);
        MaxHp = Hp = stats.Hp;
        MaxMp = Mp = stats.Mp;
        Attack = stats.Damage;
        Defence = stats.Defence;
        Critical = stats.Critical;
        Power = c.Power;
        Potential = c.Potential;
        Gold = c.Gold;
        Gems = c.Gems;
        LockedGems = c.LockedGems;
        // Newer than the stored character when it comes back before its last progress was written.
        if (progress is { } p)
            (Power, Potential, Gems, LockedGems, Gold) = (p.Power, p.Potential, p.Gems, p.LockedGems, p.Gold);
        var classSkills = CharacterClasses.All[Math.Clamp((int)c.Gender, 0, CharacterClasses.All.Count - 1)].Skills;
        var known = StartingCharacter.StartSkills(c.Gender);
        foreach (var template in classSkills)
            foreach (var level in template.Levels)
                if (known.Contains(level.SkillId))
                    Owned[template.Id] = (template, level);
        Selected = Owned.Values.FirstOrDefault(s => s.Level.SkillId == StartingCharacter.FirstSkill(c.Gender));
    }

    public Player Player { get; }

    public long Hp { get; internal set; }

    public long MaxHp { get; }

    public long Mp { get; internal set; }

    public long MaxMp { get; }

    public long Attack { get; }

    public long Defence { get; }

    public int Critical { get; }

    public long Power { get; internal set; }

    public long Potential { get; internal set; }

    public long Gold { get; internal set; }

    public int Gems { get; internal set; }

    public int LockedGems { get; internal set; }

    public bool IsDead { get; internal set; }

    /// <summary>Power, potential, gems or gold changed since they were last written to the store.</summary>
    internal bool ProgressUnsaved { get; set; }

    internal CharacterProgress Progress => new(Player.Id, Power, Potential, Gems, LockedGems, Gold);

    public sbyte TypePk { get; internal set; }

    public sbyte Flag { get; internal set; }

    /// <summary>The skills it knows, one level each, by skill template id.</summary>
    internal Dictionary<int, (SkillTemplateDef Template, SkillDef Level)> Owned { get; } = [];

    /// <summary>The skill its client said it fights with; every attack uses it.</summary>
    internal (SkillTemplateDef Template, SkillDef Level) Selected { get; set; }

    /// <summary>Clock milliseconds at which its running charge started; null when none runs.</summary>
    internal long? ChargeStartedAt { get; set; }

    /// <summary>The world tick up to which it stands frozen.</summary>
    internal long FrozenUntil { get; set; }

    /// <summary>Clock milliseconds of the last bean eaten; null before the first.</summary>
    internal long? LastBeanAt { get; set; }

    /// <summary>Clock milliseconds of each skill's last accepted use, by skill id.</summary>
    internal Dictionary<short, long> LastUse { get; } = [];
}
