using Orbis.Server.Storage;

namespace Orbis.Server.Content;

/// <summary>What a new character of each class (class index = gender) starts with, and the parts it is drawn with.</summary>
public static class StartingCharacter
{
    public const int CLASSES = 3;
    public const int BodySlots = 7;
    public const int BagSlots = 20;
    public const int BoxSlots = 20;

    public const long GOLD = 10_000;
    public const int GEMS = 0;
    public const int LockedGems = 20;
    public const long POWER = 1_000;
    public const long POTENTIAL = 1_000;
    public const int BEANS = 10;
    public const short StartX = 400;
    public const short StartY = 336;

    /// <summary>The hair parts a new character may choose, by class; the chosen one becomes its head.</summary>
    public static readonly short[][] Hairs = [[64, 30, 31], [9, 29, 32], [6, 27, 28]];

    /// <summary>Body and legs drawn when nothing worn gives a part.</summary>
    public static readonly short[] DefaultBody = [157, 149, 151];
    public static readonly short[] DefaultLeg = [158, 150, 152];

    /// <summary>Base health, energy, damage, defence and critical chance by class.</summary>
    public static readonly (int Hp, int Mp, int Damage, short Defence, sbyte Critical)[] BaseStats =
        [(200, 100, 12, 0, 1), (150, 200, 10, 0, 0), (180, 120, 11, 1, 2)];

    public static int HomeMap(int gender) => WorldMaps.HomeBase + gender;

    /// <summary>The map id of a character the world has not placed yet.</summary>
    public const int Unplaced = -1;

    /// <summary>Where a new character first stands: its class's village.</summary>
    public static int HomeVillage(int gender) => WorldMaps.VillageStep * gender;

    /// <summary>The first level of the class's first skill.</summary>
    public static short FirstSkill(int gender) =>
        CharacterClasses.All[gender].Skills[0].Levels[0].SkillId;

    /// <summary>
    /// The skills a new character knows, first levels: the class's first skill, and the freeze and the charge of
    /// a class that has them, so those can be tried from the first day.
    /// </summary>
    public static IReadOnlyList<short> StartSkills(int gender) =>
    [
        .. CharacterClasses.All[gender].Skills
            .Where((t, rank) => rank == 0 || t.Id is CharacterClasses.TemplateFreeze or CharacterClasses.TemplateGroundCharge)
            .Select(t => t.Levels[0].SkillId),
    ];

    /// <summary>Shirt, trousers, gloves and shoes of the first tier, each in the slot of its item type.</summary>
    public static ItemSlot?[] Body(int gender)
    {
        var body = new ItemSlot?[BodySlots];
        for (int type = ItemCatalog.TypeAo; type <= ItemCatalog.TypeGiay; type++)
            body[type] = new ItemSlot(FirstTierClothes(gender, type), 1);
        return body;
    }

    public static ItemSlot?[] Bag()
    {
        var bag = new ItemSlot?[BagSlots];
        bag[0] = new ItemSlot(ItemCatalog.Beans[0], BEANS);
        // Capsules to travel far from the first day, the special one farther; the world uses neither up.
        bag[1] = new ItemSlot(ItemCatalog.CAPSULE, 1);
        bag[2] = new ItemSlot(ItemCatalog.CapsuleVip, 1);
        return bag;
    }

    public static ItemSlot?[] Box() => new ItemSlot?[BoxSlots];

    // The catalogue lays clothes out by tier, then class, then kind.
    private static short FirstTierClothes(int gender, int type) => (short)(gender * 5 + type);
}
