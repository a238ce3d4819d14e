namespace Orbis.Server.Storage;

public sealed record AccountRecord(long Id, string Name, bool IsGuest);

/// <summary>One option of an item: its option template and the value shown in place of "#".</summary>
public readonly record struct ItemOption(byte Id, ushort Param);

/// <summary>An occupied item slot; empty slots are null.</summary>
public sealed record ItemSlot(short TemplateId, int Quantity, IReadOnlyList<ItemOption> Options)
{
    public ItemSlot(short templateId, int quantity) : this(templateId, quantity, []) { }
}

/// <summary>Where a character keeps an item; the values are stored.</summary>
public enum ItemPlace
{
    Body = 0,
    Bag = 1,
    Box = 2,
}

public sealed record CharacterRecord(
    int Id,
    long AccountId,
    string Name,
    sbyte Gender,
    short Head,
    long Power,
    long Potential,
    long Gold,
    int Gems,
    int LockedGems,
    /// <summary>The map the character stands in; -1 until the world first places it.</summary>
    int MapId,
    int Zone,
    short X,
    short Y,
    IReadOnlyList<ItemSlot?> Body,
    IReadOnlyList<ItemSlot?> Bag,
    IReadOnlyList<ItemSlot?> Box)
{
    public IReadOnlyList<ItemSlot?> Items(ItemPlace place) => place switch
    {
        ItemPlace.Body => Body,
        ItemPlace.Bag => Bag,
        _ => Box,
    };
}

/// <summary>Where a character stands, as the world writes it at its safe points.</summary>
public readonly record struct CharacterPlace(int CharacterId, int MapId, int Zone, short X, short Y);

/// <summary>A character's main task, its step and the count done on that step.</summary>
public sealed record TaskPlace(int TaskId, int Step, int Count);
