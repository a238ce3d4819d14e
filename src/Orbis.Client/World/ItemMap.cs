namespace Orbis.Client;

/// <summary>An item lying on the current map, or flying to the character who picked it.</summary>
public partial class ItemMap
{
    public const int STATUS_LYING = 1, STATUS_FLYING = 2;

    /// <summary>Owner id that carries one more short in the map information.</summary>
    public const int OWNER_WITH_EXTRA = -2;

    public int itemMapID;
    public ItemTemplate template = null!;
    public int x, y, xEnd, yEnd, vx, vy;
    public int playerId;
    public int status = STATUS_LYING;

    /// <summary>The short that follows an owner id of -2.</summary>
    public int extra;

    /// <summary>Ticks of the aura pulse drawn under the item.</summary>
    public int auraTick;

    public ItemMap(int playerId, int itemMapID, ItemTemplate template, int x, int y)
    {
        this.playerId = playerId;
        this.itemMapID = itemMapID;
        this.template = template;
        this.x = xEnd = x;
        this.y = yEnd = y;
    }

    /// <summary>
    /// One ground item (map id, template, x, y, owner and, for owner -2, one more short). Null, with a log line,
    /// when its template is not in the item table.
    /// </summary>
    public static ItemMap? read(myReader r)
    {
        int itemMapID = r.readShort();
        short templateId = r.readShort();
        int x = r.readShort(), y = r.readShort();
        int playerId = r.readInt();
        int extra = playerId == OWNER_WITH_EXTRA ? r.readShort() : 0;
        var template = ItemTemplates.get(templateId);
        if (template == null)
        {
            Res.outz("ground item of an unknown template " + templateId);
            return null;
        }
        return new ItemMap(playerId, itemMapID, template, x, y) { extra = extra };
    }

    /// <summary>The count byte (unsigned) and that many ground items, which replace the map's items.</summary>
    public static void readMapItems(myReader r)
    {
        int n = r.readUnsignedByte();
        GameScr.vItemMap.removeAllElements();
        for (int i = 0; i < n; i++)
            if (read(r) is { } item)
                addToMap(item);
    }

    /// <summary>Adds the item unless one with its id already lies in the map; true when added.</summary>
    public static bool addToMap(ItemMap item)
    {
        if (find(item.itemMapID) != null)
            return false;
        GameScr.vItemMap.addElement(item);
        return true;
    }

    /// <summary>An item that lands on the ground during play; an unknown template is logged and not added.</summary>
    public static ItemMap? addDropped(int playerId, int itemMapID, short templateId, int x, int y)
    {
        var template = ItemTemplates.get(templateId);
        if (template == null)
        {
            Res.outz("ground item of an unknown template " + templateId);
            return null;
        }
        var item = new ItemMap(playerId, itemMapID, template, x, y);
        return addToMap(item) ? item : null;
    }

    public static ItemMap? find(int itemMapID)
    {
        var list = GameScr.vItemMap;
        for (int i = 0; i < list.size(); i++)
            if (list.elementAt(i) is ItemMap it && it.itemMapID == itemMapID)
                return it;
        return null;
    }

    /// <summary>Starts the flight to (xEnd, yEnd) in steps of a quarter of the distance, rounded down.</summary>
    public void setPoint(int xEnd, int yEnd)
    {
        status = STATUS_FLYING;
        this.xEnd = xEnd;
        this.yEnd = yEnd;
        vx = (xEnd - x) >> 2;
        vy = (yEnd - y) >> 2;
    }

    public void update()
    {
        auraTick++;
        if (status != STATUS_FLYING)
            return;
        x = stepToward(x, vx, xEnd);
        y = stepToward(y, vy, yEnd);
        // An axis whose step rounded to 0 never moves and counts as arrived.
        if ((vx == 0 || x == xEnd) && (vy == 0 || y == yEnd))
            removeFromMap();
    }

    /// <summary>Takes the item off the map, and out of the local character's focus.</summary>
    public void removeFromMap()
    {
        GameScr.vItemMap.removeElement(this);
        var me = Char.myCharz();
        if (me.itemFocus == this)
            me.itemFocus = null;
    }

    private static int stepToward(int pos, int step, int end)
    {
        int next = pos + step;
        if (step == 0)
            return pos;
        return step > 0 ? Math.Min(next, end) : Math.Max(next, end);
    }
}
