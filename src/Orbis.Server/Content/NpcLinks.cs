namespace Orbis.Server.Content;

/// <summary>
/// A way from one map to another through a non-player character's menu: in map <paramref name="From"/>,
/// character <paramref name="Npc"/>, the menu entries <paramref name="Path"/> chosen in order (the first from
/// its menu, the next from the question that entry opens) lead to <paramref name="To"/>. <see cref="NpcLinks.OwnStation"/>
/// as the target is the station of the traveller's class; <paramref name="MinTask"/> is the main task the
/// traveller must have reached, when the way is gated. <paramref name="Caption"/> names the last entry when
/// the travel automation looks for a word in it; otherwise the entry names the map it leads to.
/// </summary>
public sealed record NpcLink(int From, int To, int Npc, IReadOnlyList<int> Path, int MinTask = NpcLinks.Ungated, string? Caption = null);

/// <summary>The menu travel of the world, the same rows the client's travel automation walks.</summary>
public static class NpcLinks
{
    public const int OwnStation = -1;
    public const int Ungated = -1;
    public const int FirstStation = 24;

    /// <summary>The ice region's way opens at this main task.</summary>
    public const int IceRegionTask = 31;

    /// <summary>
    /// Duplicates of a row name the same way twice; the first one wins. New rows (further travel, capsule
    /// services) go here; a row whose path leaves the character's template menu adds the entries it needs.
    /// </summary>
    public static readonly IReadOnlyList<NpcLink> All =
    [
        new(24, 25, 10, [0]), new(25, 24, 11, [0]),
        new(45, 48, 19, [3]), new(48, 45, 20, [3, 0]), new(48, 50, 20, [3, 1]), new(50, 48, 44, [0]),
        new(24, 26, 10, [1]), new(26, 24, 12, [0]), new(25, 26, 11, [1]), new(26, 25, 12, [1]),
        new(24, 84, 10, [2]), new(25, 84, 11, [2]), new(26, 84, 12, [2]),
        new(19, 68, 12, [1]), new(68, 19, 12, [0]),
        new(80, 131, 60, [1]),
        new(27, 102, 38, [1]), new(28, 102, 38, [1]), new(29, 102, 38, [1]), new(102, 24, 38, [1]),
        new(27, 53, 25, [0]), new(52, 129, 23, [3]), new(0, 149, 67, [3, 0]),
        new(139, 25, 63, [1]), new(139, 26, 63, [2]), new(24, 139, 63, [0]), new(139, 24, 63, [0]),
        new(19, 126, 53, [0]), new(126, 19, 53, [0]),
        new(0, 122, 49, [0]), new(80, 160, 60, [0]),
        new(84, OwnStation, 10, [0]),
        new(19, 109, 12, [0], IceRegionTask),
        // The ways back from the places only a character's menu leads to, so no one is stranded there.
        new(122, 0, 49, [0]), new(149, 0, 67, [3, 0]), new(131, 80, 60, [0]), new(160, 80, 60, [0]), new(129, 52, 43, [1]),
    ];

    /// <summary>Where a row leads a character of that class.</summary>
    public static int Target(NpcLink link, int gender) => link.To == OwnStation ? FirstStation + gender : link.To;
}
