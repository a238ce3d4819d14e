/*
 * Applies server messages to objects the client already holds: NPC counters, status and speech,
 * item timers, and the contents of worn or bagged items. The command table picks the handler,
 * which reads its fields in the order they were sent. When the NPC or item is not found, the
 * handler logs it and leaves the rest of the payload unread.
 */
namespace Orbis.Client;

// Items, timed items and non-player characters.
public static partial class Controller2
{
    public const sbyte REFRESH_BODY = 0, REFRESH_BAG = 1;

    /// <summary>NPC (template id), its counters, then its status and seconds.</summary>
    private static void onDuaHau(Message msg)
    {
        var r = msg.reader();
        int npcId = r.readShort();
        if (Npc.find(npcId) is not { } npc)
        {
            Res.outz("counters for an npc not in the map: " + npcId);
            return;
        }
        int n = r.readByte();
        // The count byte is signed, so 200 arrives as -56; it becomes 0 because a negative array
        // length would throw.
        if (n < 0)
        {
            Res.outz("npc counter count " + n);
            n = 0;
        }
        var values = new short[n];
        for (int i = 0; i < n; i++)
            values[i] = r.readShort();
        // Assigned only after the loop, so a read that throws midway leaves the old counters in
        // place.
        npc.duahau = values;
        npc.setStatus(r.readByte(), r.readInt());
    }

    private static void onNpcChat(Message msg)
    {
        var r = msg.reader();
        int npcId = r.readShort();
        if (Npc.find(npcId) is { } npc)
            npc.say(r.readUTF());
        else
            Res.outz("chat from an npc not in the map: " + npcId);
    }

    private static void onItemTime(Message msg)
    {
        var r = msg.reader();
        int id = r.readShort();
        int seconds = r.readShort();
        ItemTime.start(id, seconds);
    }

    /// <summary>Where (worn or bag), slot index and one item slot: the item in that slot takes its values.</summary>
    private static void onRefreshItem(Message msg)
    {
        var r = msg.reader();
        int where = r.readByte();
        int index = r.readByte();
        var me = Char.myCharz();
        var slots = where == REFRESH_BODY ? me.arrItemBody : where == REFRESH_BAG ? me.arrItemBag : null;
        // Null and range tests come before the indexing: a place other than 0 or 1 gives null
        // slots.
        if (slots == null || index < 0 || index >= slots.Length || slots[index] is not { } item)
        {
            Res.outz("refresh of a missing item " + where + "/" + index);
            return;
        }
        if (Item.readSlot(r, index) is not { } fresh)
            return;
        // Copied into the existing object, so code already holding this item sees the new values.
        item.template = fresh.template;
        item.quantity = fresh.quantity;
        item.info = fresh.info;
        item.content = fresh.content;
        item.itemOption = fresh.itemOption;
    }
}
