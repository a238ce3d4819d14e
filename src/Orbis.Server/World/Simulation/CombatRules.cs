using Orbis.Server.Content;

namespace Orbis.Server.World.Simulation;

/// <summary>
/// The arithmetic of fighting, kept apart from who sends what: energy costs, reach, damage, and who may hit whom.
/// </summary>
public static class CombatRules
{
    // Fighting modes, as the clients number them.
    public const sbyte PkNormal = 0, PkFaction = 1, PkClan = 2, PkDuel = 3, PkPractice = 4, PkFree = 5;

    /// <summary>The flag that fights every other flag.</summary>
    public const sbyte FlagAgainstAll = 8;

    /// <summary>Uses all the energy but one point.</summary>
    public const sbyte ManaAll = 2;

    /// <summary>
    /// Slack on a skill's reach: the server's positions of both sides trail what their clients draw by up to a
    /// report, and clients aim from the feet at a body that stands above them.
    /// </summary>
    public const int ReachSlackX = 40, ReachSlackY = 70;

    /// <summary>Energy a use takes: a fixed amount, a percentage of full energy (truncated), or all but one.</summary>
    public static long EnergyCost(sbyte manaUseType, short manaUse, long mp, long mpFull) => manaUseType switch
    {
        CharacterClasses.ManaPercent => mpFull * manaUse / 100,
        ManaAll => Math.Max(0, mp - 1),
        _ => manaUse,
    };

    /// <summary>Whether there is energy enough; the all-but-one kind needs its amount first.</summary>
    public static bool CanAfford(sbyte manaUseType, short manaUse, long mp, long mpFull) => manaUseType switch
    {
        CharacterClasses.ManaPercent => mp >= mpFull * manaUse / 100,
        _ => mp >= manaUse,
    };

    /// <summary>Inside the skill's reach from the attacker's feet, with the slack for positions in flight.</summary>
    public static bool InReach(SkillDef skill, int fromX, int fromY, int toX, int toY) =>
        Math.Abs(toX - fromX) <= skill.Dx + ReachSlackX && Math.Abs(toY - fromY) <= skill.Dy + ReachSlackY;

    /// <summary>
    /// A blow's damage: the skill's percentage of the attacker's damage, less the defence, at least 1; a
    /// critical blow (chance in per cent) hits twice as hard.
    /// </summary>
    public static (long Damage, bool Crit) Damage(long attack, short skillPercent, long defence, int critChance, Random random)
    {
        long raw = attack * skillPercent / 100;
        // A little spread so that two blows in a row rarely read the same.
        raw += raw * random.Next(-10, 11) / 100;
        bool crit = critChance > 0 && random.Next(100) < critChance;
        if (crit)
            raw *= 2;
        return (Math.Max(1, raw - defence), crit);
    }

    /// <summary>Whether two players in these modes and flags may fight; the same rule the clients apply before they aim.</summary>
    public static bool MayFight(sbyte modeA, sbyte flagA, sbyte modeB, sbyte flagB)
    {
        if (modeA == PkFree || modeB == PkFree)
            return true;
        if (modeA == modeB && modeA is PkDuel or PkFaction or PkPractice)
            return true;
        if ((flagA == FlagAgainstAll && flagB != 0) || (flagB == FlagAgainstAll && flagA != 0))
            return true;
        return flagA != 0 && flagB != 0 && flagA != flagB;
    }

    /// <summary>Practice blows show but take no health.</summary>
    public static bool IsPractice(sbyte modeA, sbyte modeB) => modeA == PkPractice && modeB == PkPractice;

    /// <summary>Monsters stand a little harder against blows as their level rises; the first fields not at all.</summary>
    public static long MobDefence(sbyte level) => Math.Max(0, level / 10);

    /// <summary>A monster's blow before the target's defence, by its level alone: mild at first, then ever harder.</summary>
    public static long MobDamage(sbyte level) => 2 + Math.Max(0, (int)level) + (long)level * level / 10;

    /// <summary>Monsters below this level strike only a player that hurt them.</summary>
    public const sbyte PassiveBelow = 6;

    /// <summary>What stands still and throws nothing (the training posts) never strikes.</summary>
    public static bool IsHarmless(MobDef template) => template.Type == MobTemplates.STANDS && template.DartType == 0;
}
