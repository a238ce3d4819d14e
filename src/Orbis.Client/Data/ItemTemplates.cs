/*
 * Keeps item templates in one in-memory dictionary filled through add; lookups by an id it lacks
 * give null, or -1 for the part and icon.
 */
namespace Orbis.Client;

/// <summary>The item templates by template id.</summary>
public static partial class ItemTemplates
{
    /// <summary>
    /// Never seen null: the static constructor assigns it through ResetStatics before first use.
    /// </summary>
    private static Dictionary<short, ItemTemplate> templates = null!;

    static ItemTemplates() => ResetStatics();

    internal static void ResetStatics() => templates = new Dictionary<short, ItemTemplate>();

    /// <summary>
    /// A second template with the same id replaces the first instead of raising.
    /// </summary>
    public static void add(ItemTemplate it) => templates[it.id] = it;

    /// <summary>The template of that id, or null.</summary>
    public static ItemTemplate? get(short id) => templates.GetValueOrDefault(id);

    public static short getPart(short templateId) => get(templateId)?.part ?? -1;

    public static short getIcon(short templateId) => get(templateId)?.iconID ?? -1;

    public static int size() => templates.Count;

    /// <summary>
    /// Empties the current dictionary, whereas ResetStatics swaps in a new one.
    /// </summary>
    public static void removeAll() => templates.Clear();
}
