namespace Orbis.Client;

// What shops, trades and the panel keep with an item beyond its slot.
public partial class Item
{
    public MyVector options = new();
    public int itemId, playerId;
    public int quantilyToBuy;
    public long powerRequire;
    public bool isLock;
    public int sys, upgrade;
    public int buyCoin, buyCoinLock, buyGold, buyGoldLock, saleCoinLock, buySpec, buyRuby;
    public short iconSpec = -1;
    public sbyte buyType = -1;
    public int typeUI;
    public bool isExpires, isBuySpec;
    public string reason = "";
    public bool isMe, newItem;

    /// <summary>Parts shown instead of the worn ones while previewing clothes; -1 keeps the worn part.</summary>
    public int headTemp = -1, bodyTemp = -1, legTemp = -1, bagTemp = -1, wpTemp = -1;
}
