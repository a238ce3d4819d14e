namespace Orbis.Client;

/// <summary>Every skill level the server's data described, by skill id.</summary>
public static partial class Skills
{
    private static Dictionary<short, Skill> skills = null!;

    static Skills() => ResetStatics();

    internal static void ResetStatics() => skills = new Dictionary<short, Skill>();

    public static void add(Skill skill) => skills[skill.skillId] = skill;

    /// <summary>The skill of that id, or null.</summary>
    public static Skill? get(short skillId) => skills.GetValueOrDefault(skillId);

    public static int size() => skills.Count;

    public static void removeAll() => skills.Clear();
}
