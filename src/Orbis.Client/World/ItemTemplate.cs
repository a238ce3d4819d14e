namespace Orbis.Client;

public partial class ItemTemplate
{
    public short id;

    /// <summary>Item kind (shirt, trousers, bean, ...).</summary>
    public sbyte type;

    /// <summary>The class that may use it.</summary>
    public sbyte gender;
    public string name = "";
    public string description = "";
    public sbyte level;
    public int strRequire;
    public short iconID;

    /// <summary>Body part shown when the item is worn.</summary>
    public short part;
    public bool isUpToUp;
}
