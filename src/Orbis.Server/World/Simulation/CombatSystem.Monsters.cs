using Orbis.Server.Content;

namespace Orbis.Server.World.Simulation;

// Monsters as targets and attackers. The zones hold no monsters of their own yet, so every monster named in a
// request is left out and none strikes back.
public sealed partial class CombatSystem
{
    private static List<int> MobTargets(GameWorld world, Fighter f, SkillDef skill, IReadOnlyList<int> indexes, int room) => [];

    private static void HitMobs(GameWorld world, Fighter f, SkillDef skill, List<int> mobs)
    {
    }

    private static void TickMonsters(GameWorld world)
    {
    }
}
