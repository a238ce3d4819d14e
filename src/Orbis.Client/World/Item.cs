namespace Orbis.Client;

/// <summary>An item in a bag, on the body, in a box or in a shop.</summary>
public partial class Item
{
    /// <summary>Slot index in its container.</summary>
    public int indexUI;
}
