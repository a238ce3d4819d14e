using Orbis.Server.Content.Maps;

namespace Orbis.Server.Content;

/// <summary>An item the world keeps lying at a place, put back a while after someone takes it.</summary>
public sealed record GroundSpawn(short TemplateId, int Quantity, int X, int Y);

/// <summary>What lies on the ground of the fields when a zone opens: a healing bean and some gold, a gold bar, a shirt, a gem.</summary>
public static class GroundLoot
{
    public const short Bean = 13;
    public const short FirstShirt = 0;

    /// <summary>How much gold lies beside the first monster.</summary>
    public const int GoldPile = 500;

    /// <summary>The first of the gems set into equipment.</summary>
    public static readonly short FirstGem = (short)ItemCatalog.All.Select((d, i) => (d.Type, i)).First(t => t.Type == ItemCatalog.TypeOrb).i;

    // Beside the first monsters, so a newcomer walking in meets them.
    private const int Beside = 36;

    public static IReadOnlyList<GroundSpawn> Of(MapLayout map)
    {
        var spots = map.MobSpots;
        if (spots.Count == 0)
            return [];
        var loot = new List<GroundSpawn> { new(Bean, 1, spots[0].X + Beside, spots[0].Y) };
        if (spots[0].X - Beside >= 0)
            loot.Add(new(ItemCatalog.Gold, GoldPile, spots[0].X - Beside, spots[0].Y));
        if (spots.Count > 1)
            loot.Add(new(ItemCatalog.GoldBar, 1, spots[1].X - Beside, spots[1].Y));
        if (spots.Count > 2)
            loot.Add(new(FirstShirt, 1, spots[2].X + Beside, spots[2].Y));
        if (spots.Count > 3)
            loot.Add(new(FirstGem, 1, spots[3].X - Beside, spots[3].Y));
        return loot;
    }
}
