namespace Orbis.Client;

// Items lying on the map: dropped, picked and removed.
public partial class Controller
{
    /// <summary>Pixels above its feet where a picked item reaches the picker.</summary>
    public const int PICK_HEIGHT = 10;

    private void onItemMapAdd(Message msg)
    {
        if (ItemMap.read(msg.reader()) is { } item && !ItemMap.addToMap(item))
            Res.outz("ground item already present " + item.itemMapID);
    }

    private void onItemMapRemove(Message msg)
    {
        int id = msg.reader().readShort();
        if (ItemMap.find(id) is { } item)
            item.removeFromMap();
    }

    /// <summary>Item-map id and the text of what was picked: the item flies to the local character.</summary>
    private void onItemMapMyPick(Message msg)
    {
        var r = msg.reader();
        int id = r.readShort();
        string text = r.available() > 0 ? r.readUTF() : "";
        if (text.Length > 0)
            GameScr.info1.addInfo(text, 0);
        var me = Char.myCharz();
        if (ItemMap.find(id) is { } item)
            item.setPoint(me.cx, me.cy - PICK_HEIGHT);
        else
            Res.outz("picked item not on the ground " + id);
    }

    /// <summary>Item-map id and the picker's id: the item flies to that player, or goes when it is not in the map.</summary>
    private void onItemMapPlayerPick(Message msg)
    {
        var r = msg.reader();
        int id = r.readShort();
        int charId = r.readInt();
        if (ItemMap.find(id) is not { } item)
            return;
        var picker = findCharInMap(charId);
        if (picker == null)
            item.removeFromMap();
        else
            item.setPoint(picker.cx, picker.cy - PICK_HEIGHT);
    }

    /// <summary>The local character's drop lands under it: item-map id, template, x, y.</summary>
    private void onMeThrow(Message msg)
    {
        var r = msg.reader();
        int id = r.readShort();
        short templateId = r.readShort();
        int x = r.readShort(), y = r.readShort();
        ItemMap.addDropped(Char.myCharz().charID, id, templateId, x, y);
    }

    /// <summary>Another player's drop: the player's id, then as for the local character.</summary>
    private void onPlayerThrow(Message msg)
    {
        var r = msg.reader();
        int charId = r.readInt();
        int id = r.readShort();
        short templateId = r.readShort();
        int x = r.readShort(), y = r.readShort();
        ItemMap.addDropped(charId, id, templateId, x, y);
    }

    /// <summary>The local character when the id is its own, else the player of that id in the map.</summary>
    private static Char? findCharInMap(int charId)
    {
        var me = Char.myCharz();
        if (me.charID == charId)
            return me;
        var list = GameScr.vCharInMap;
        for (int i = 0; i < list.size(); i++)
            if (list.elementAt(i) is Char c && c.charID == charId)
                return c;
        return null;
    }
}
