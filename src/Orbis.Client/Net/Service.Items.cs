/*
 * Sends the requests that use, buy, sell, move, upgrade and consign items, along with a few
 * related choices such as flags and awards. Methods write an action or type byte or a slot, add
 * the fields that case needs, and pass the message to the main session through send or a small
 * helper. Several layouts vary in length with the arguments, so the order and the conditions of
 * the writes form the protocol. WriteSlots is shared by the upgrade, lock and combine requests,
 * and by the trade lock among the social requests.
 */
namespace Orbis.Client;

// Items, inventory and shops.
public partial class Service
{
    /// <summary>SUB_COMMAND sub-command of the money-award choice.</summary>
    public const sbyte MONEY_AWARD = -23;

    /// <summary>Not sent while the local character is dead. With index -1 the item is named by its template.</summary>
    public void useItem(int type, int where, int index, int template)
    {
        if (Char.myCharz().statusMe == Char.A_DEAD)
            return;
        Res.outz("USE ITEM! " + type);
        var msg = new Message(Cmd.USE_ITEM);
        var w = msg.writer();
        w.writeByte(type);
        w.writeByte(where);
        w.writeByte(index);
        // The index byte is written in both cases, so -1 itself tells the reader that a template
        // short follows. Index 3 gives three bytes and no template.
        if (index == -1)
            w.writeShort(template);
        send(msg);
    }

    public void saleItem(int action, int type, int id)
    {
        var msg = new Message(Cmd.ITEM_SALE);
        var w = msg.writer();
        w.writeByte(action);
        w.writeByte(type);
        w.writeShort(id);
        send(msg);
    }

    /// <summary>The quantity travels only when more than one is bought.</summary>
    public void buyItem(int type, int id, int quantity)
    {
        var msg = new Message(Cmd.ITEM_BUY);
        var w = msg.writer();
        w.writeByte(type);
        w.writeShort(id);
        // Quantities of 1, 0 and below all produce the same message, with only type and id. A
        // quantity of 5 appends the short 5, and no flag announces it.
        if (quantity > 1)
            w.writeShort(quantity);
        send(msg);
    }

    public void pickItem(int itemMapId)
    {
        var msg = new Message(Cmd.ITEMMAP_MYPICK);
        msg.writer().writeShort(itemMapId);
        send(msg);
    }

    public void throwItem(int index) => sendByte(Cmd.ME_THROW, index);

    public void getItem(int type, int id)
    {
        var msg = new Message(Cmd.GET_ITEM);
        msg.writer().writeByte(type);
        msg.writer().writeByte(id);
        send(msg);
    }

    public void requestItem(int typeUI)
    {
        var msg = messageSubCommand(Cmd.REQUEST_ITEM);
        msg.writer().writeByte(typeUI);
        send(msg);
    }

    public void requestItemInfo(int typeUI, int indexUI)
    {
        var msg = new Message(Cmd.REQUEST_ITEM_INFO);
        msg.writer().writeByte(typeUI);
        msg.writer().writeByte(indexUI);
        send(msg);
    }

    public void requestItemPlayer(int charId, int indexUI)
    {
        var msg = new Message(Cmd.REQUEST_ITEM_PLAYER);
        // The character id takes an int, while the slot after it takes one byte.
        msg.writer().writeInt(charId);
        msg.writer().writeByte(indexUI);
        send(msg);
    }

    public void getBag(int action) => sendByte(Cmd.BAG, action);

    public void getBody(int action) => sendByte(Cmd.BODY, action);

    public void getChest(int action) => sendByte(Cmd.BOX, action);

    public void boxSort() => send(messageSubCommand(Cmd.BOX_SORT));

    public void boxCoinOut(int coinOut)
    {
        var msg = messageSubCommand(Cmd.BOX_COIN_OUT);
        msg.writer().writeInt(coinOut);
        send(msg);
    }

    public void inputNumSplit(int indexItem, int numSplit)
    {
        var msg = messageNotMap(Cmd.ITEM_SPLIT);
        // The slot is a byte and the amount an int, so the amount is not held to the range of a
        // byte.
        msg.writer().writeByte(indexItem);
        msg.writer().writeInt(numSplit);
        send(msg);
    }

    /// <summary>Upgrades <paramref name="item"/> with the non-empty slots of <paramref name="items"/>; shows the wait dialog first.</summary>
    public void upgradeItem(Item item, Item?[] items, bool isGold)
    {
        // The dialog opens before the message is built and is not closed in this method.
        GameCanvas.startWaitDlg();
        var msg = new Message(Cmd.UPGRADE);
        var w = msg.writer();
        w.writeBool(isGold);
        w.writeByte(item.indexUI);
        // No count precedes the slots, so they have to remain the last field of the message.
        WriteSlots(w, items);
        send(msg);
    }

    public void crystalCollectLock(Item?[] items)
    {
        GameCanvas.startWaitDlg();
        var msg = new Message(Cmd.UPPEARL_LOCK);
        // The slot bytes are the whole payload, and with only null entries the message has none.
        WriteSlots(msg.writer(), items);
        send(msg);
    }

    /// <summary>
    /// Writes the indexUI of each non-null item in sequence order and skips the rest, so slots 4,
    /// null, 7 become the bytes 4 and 7. It writes no count. A caller whose layout has one must
    /// drop the nulls first and count what is left, as combine does.
    /// </summary>
    private static void WriteSlots(myWriter w, IEnumerable<Item?> items)
    {
        foreach (var item in items)
        {
            if (item != null)
                w.writeByte(item.indexUI);
        }
    }

    public void doConvertUpgrade(int index1, int index2, int index3)
    {
        var msg = messageNotMap(Cmd.CONVERT_UPGRADE);
        var w = msg.writer();
        w.writeByte(index1);
        w.writeByte(index2);
        w.writeByte(index3);
        send(msg);
    }

    /// <summary>For action 1, <paramref name="id"/> holds the items to combine.</summary>
    public void combine(int action, MyVector? id)
    {
        var msg = new Message(Cmd.COMBINNE);
        var w = msg.writer();
        w.writeByte(action);
        if (action == 1)
        {
            // OfType drops nulls and entries that are not items, so the count below equals the
            // number of slot bytes WriteSlots adds. A null list gives a count of 0.
            var items = id?.OfType<Item>().ToArray() ?? [];
            w.writeByte(items.Length);
            WriteSlots(w, items);
        }
        send(msg);
    }

    /// <summary>Consignment shop: 0 consign, 1 and 2 act on an item, 3 re-price, 4 page, 5 buy.</summary>
    public void kigui(int action, int itemId, int moneyType, int money, int quaintly)
    {
        var msg = new Message(Cmd.KIGUI);
        var w = msg.writer();
        w.writeByte(action);
        // The fields after the action byte depend on the action, and an action not listed sends
        // that byte alone. The quaintly argument travels only with action 0. Action 3 writes a
        // short, a byte and an int.
        switch (action)
        {
            case 0:
                w.writeShort(itemId);
                w.writeByte(moneyType);
                w.writeInt(money);
                w.writeInt(quaintly);
                break;
            case 1:
            case 2:
            case 5:
                w.writeShort(itemId);
                break;
            case 3:
                w.writeShort(itemId);
                w.writeByte(moneyType);
                w.writeInt(money);
                break;
            case 4:
                // Paging reuses the moneyType and money parameters as two single bytes, so money
                // is narrower here than in actions 0 and 3, where it is an int.
                w.writeByte(moneyType);
                w.writeByte(money);
                break;
        }
        send(msg);
    }

    public void getFlag(int action, int flagType)
    {
        var msg = new Message(Cmd.CHANGE_FLAG);
        msg.writer().writeByte(action);
        // Action 0 sends one byte and ignores flagType; every other action sends both.
        if (action != 0)
            msg.writer().writeByte(flagType);
        send(msg);
    }

    /// <summary>Toggles the hat display; only the local character's hat decides the byte.</summary>
    public void sendOptHat(int action) => sendByte(Cmd.OPTION_HAT, Char.myCharz().idHat != -1 ? -1 : 0);

    public void magicTree(int type) => sendByte(Cmd.MAGIC_TREE, type);

    /// <summary>
    /// Builds the same message as magicTree, one byte under the same command, so a change to that
    /// command's layout affects both.
    /// </summary>
    public void getMagicTree(int action) => sendByte(Cmd.MAGIC_TREE, action);

    public void getMoneyAward(int select)
    {
        // MONEY_AWARD is the sub-command inside a SUB_COMMAND message, not a top-level code, so it
        // must go through messageSubCommand.
        var msg = messageSubCommand(MONEY_AWARD);
        msg.writer().writeByte(select);
        send(msg);
    }

    public void getArchivemnt(int index) => sendByte(Cmd.ARCHIVEMENT, index);

    public void requestBagImage(int ID) => sendByte(Cmd.GET_BAG, ID);

    public void checkAd(int status) => sendByte(Cmd.SHOP, status);
}
