namespace Orbis.Server.World.Simulation;

// What a player chooses for its fights: its fighting mode and the skill bars its client shows.
public sealed partial class CombatSystem
{
    /// <summary>The keys under which clients keep their three skill bars, and the slots of a bar.</summary>
    public static readonly IReadOnlyList<string> SkillBarKeys = ["KSkill", "OSkill", "CSkill"];

    public const int SkillBarSlots = 10;

    private const sbyte NoSkill = -1;

    /// <summary>The modes a player takes for itself; duels, factions and clans are the world's to give.</summary>
    public static readonly IReadOnlySet<sbyte> ChosenModes = new HashSet<sbyte> { CombatRules.PkNormal, CombatRules.PkFree, CombatRules.PkPractice };

    // Bars by character id and key, as kept in the store (or, without one, while the world runs).
    private readonly Dictionary<(int CharacterId, string Key), sbyte[]> skillBars = [];

    // The zone each player was last told the modes of, so that a newcomer learns them once.
    private readonly Dictionary<Player, Zone> modesSeenIn = [];

    /// <summary>
    /// A mode the player may choose, while it stands: everyone in its zone, itself included, is told. A player
    /// leaving a mode in which someone may hit it is the usual way out of a fight, so nothing else holds it.
    /// </summary>
    private void ChangeMode(Fighter f, sbyte mode)
    {
        if (f.IsDead || !ChosenModes.Contains(mode) || f.TypePk == mode)
        {
            log?.Invoke($"character {f.Player.Id}: fighting mode {mode} refused");
            return;
        }
        f.TypePk = mode;
        f.Player.Zone.Broadcast(CombatMessages.TypePk(f.Player.Id, mode));
        Keep("fighting mode", () => choices?.SaveFightMode(f.Player.Id, mode));
    }

    /// <summary>The mode a character chose before; a stored mode it could not have chosen is the normal one.</summary>
    private sbyte StoredMode(int characterId)
    {
        int mode = CombatRules.PkNormal;
        Keep("fighting mode", () => mode = choices?.FightMode(characterId) ?? CombatRules.PkNormal);
        if (mode is >= sbyte.MinValue and <= sbyte.MaxValue && ChosenModes.Contains((sbyte)mode))
            return (sbyte)mode;
        log?.Invoke($"character {characterId}: stored fighting mode {mode} is not one to choose; normal instead");
        return CombatRules.PkNormal;
    }

    /// <summary>A store that fails leaves the choice kept in memory; the player is not held up by it.</summary>
    private void Keep(string what, Action work)
    {
        try
        {
            work();
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or InvalidOperationException or ObjectDisposedException)
        {
            log?.Invoke($"keeping the {what} failed: " + e.Message);
        }
    }

    /// <summary>Those who came into a zone learn the modes of the others there, and the others theirs.</summary>
    private void TellModes(GameWorld world)
    {
        foreach (var gone in modesSeenIn.Keys.Where(p => !fighters.ContainsKey(p)).ToList())
            modesSeenIn.Remove(gone);
        foreach (var f in fighters.Values)
        {
            var p = f.Player;
            bool firstSight = !modesSeenIn.TryGetValue(p, out var seen);
            if (!firstSight && seen == p.Zone)
                continue;
            modesSeenIn[p] = p.Zone;
            // A mode kept from an earlier visit is news to the player's own client too.
            if (firstSight && f.TypePk != CombatRules.PkNormal)
                p.Send(CombatMessages.TypePk(p.Id, f.TypePk));
            foreach (var other in p.Zone.Players)
            {
                if (other == p || !fighters.TryGetValue(other, out var o))
                    continue;
                if (o.TypePk != CombatRules.PkNormal)
                    p.Send(CombatMessages.TypePk(other.Id, o.TypePk));
                if (f.TypePk != CombatRules.PkNormal)
                    other.Send(CombatMessages.TypePk(p.Id, f.TypePk));
            }
        }
    }

    /// <summary>
    /// Keeps a bar (every bar, without a key). Slots naming a skill the character does not know are kept empty,
    /// so the bar never offers what the world would refuse.
    /// </summary>
    private void SaveBar(Fighter f, string? key, sbyte[] ids)
    {
        var bar = new sbyte[SkillBarSlots];
        Array.Fill(bar, NoSkill);
        for (int i = 0; i < ids.Length && i < SkillBarSlots; i++)
            bar[i] = f.Owned.ContainsKey(ids[i]) ? ids[i] : NoSkill;
        foreach (var k in key == null ? SkillBarKeys : [key])
        {
            skillBars[(f.Player.Id, k)] = bar;
            Keep("skill bar", () => choices?.SaveSkillBar(f.Player.Id, k, Array.ConvertAll(bar, b => (byte)b)));
        }
    }

    /// <summary>A bar kept in memory or else in the store; a stored one of the wrong size counts as never kept.</summary>
    private sbyte[]? KeptBar(int characterId, string key)
    {
        if (skillBars.TryGetValue((characterId, key), out var bar))
            return bar;
        byte[]? stored = null;
        Keep("skill bar", () => stored = choices?.SkillBar(characterId, key));
        if (stored == null)
            return null;
        if (stored.Length != SkillBarSlots)
        {
            log?.Invoke($"character {characterId}: stored skill bar {key} has {stored.Length} slots; the skills known instead");
            return null;
        }
        return skillBars[(characterId, key)] = Array.ConvertAll(stored, b => (sbyte)b);
    }

    /// <summary>The bar kept under the key, or for one never kept the skills the character knows, in order.</summary>
    private void SendBar(Fighter f, string key)
    {
        var bar = KeptBar(f.Player.Id, key);
        if (bar == null)
        {
            bar = new sbyte[SkillBarSlots];
            Array.Fill(bar, NoSkill);
            int i = 0;
            foreach (var id in f.Owned.Keys.Order().Take(SkillBarSlots))
                bar[i++] = (sbyte)id;
        }
        f.Player.Send(CombatMessages.StoredRecord(key, bar));
    }
}
