/*
 * Sends chat, friend, party, trade and clan requests. Simple ones go through sendUtf, sendInt or
 * sendByte with a single value, while the rest write an action and then only the fields that
 * action uses. All of them end in the main session, and answers are not awaited here. Map chat
 * alone is first offered to the automation, which may consume the text. The trade lock relies on
 * WriteSlots, which it shares with the item requests.
 */
namespace Orbis.Client;

// Chat, friends, parties, trade and clans.
public partial class Service
{
    /// <summary>Map chat; a text the automation takes as its own command never reaches the server.</summary>
    public void chat(string text)
    {
        // The check is a delegate, PickMob.chat by default, and may act on the text as well as
        // test it, so it should run once per text. True ends the call before a message exists.
        if (isAutomationCommand(text))
            return;
        sendUtf(Cmd.CHAT_MAP, text);
    }

    /// <summary>
    /// Does not pass through the automation check, so text that chat would consume is sent from
    /// here as it stands.
    /// </summary>
    public void chatGlobal(string text) => sendUtf(Cmd.CHAT_THEGIOI_CLIENT, text);

    public void chatPlayer(string text, int id)
    {
        var msg = new Message(Cmd.CHAT_PLAYER);
        msg.writer().writeInt(id);
        msg.writer().writeUTF(text);
        send(msg);
    }

    /// <summary>
    /// Names the recipient by text, whereas chatPlayer uses the numeric id.
    /// </summary>
    public void chatPrivate(string to, string text)
    {
        var msg = new Message(Cmd.CHAT_PRIVATE);
        msg.writer().writeUTF(to);
        msg.writer().writeUTF(text);
        send(msg);
    }

    public void addFriend(string name) => sendUtf(Cmd.FRIEND_INVITE, name);

    public void friend(int action, int playerId)
    {
        var msg = new Message(Cmd.FRIEND);
        msg.writer().writeByte(action);
        // With -1 the message is the action byte alone; an id of 0 is still written.
        if (playerId != -1)
            msg.writer().writeInt(playerId);
        send(msg);
    }

    public void enemy(int b, int charID)
    {
        var msg = new Message(Cmd.ENEMY_LIST);
        msg.writer().writeByte(b);
        // Only values 1 and 2 carry a character id. For any other value charID is ignored and one
        // byte is sent.
        if (b == 1 || b == 2)
            msg.writer().writeInt(charID);
        send(msg);
    }

    public void sendTop(string topName, int selected)
    {
        var msg = new Message(Cmd.TOP);
        msg.writer().writeUTF(topName);
        msg.writer().writeByte(selected);
        send(msg);
    }

    public void getPlayerMenu(int playerID) => sendInt(Cmd.PLAYER_MENU, playerID);

    /// <summary>
    /// Carries the same single int as getPlayerMenu, but as a sub-command of SUB_COMMAND instead of
    /// a top-level command.
    /// </summary>
    public void messagePlayerMenu(int charId)
    {
        var msg = messageSubCommand(Cmd.GET_PLAYER_MENU);
        msg.writer().writeInt(charId);
        send(msg);
    }

    public void playerMenuAction(int charId, int select)
    {
        var msg = messageSubCommand(Cmd.PLAYER_MENU_ACTION);
        msg.writer().writeInt(charId);
        // The choice is a short here, while confirmMenu writes its choice as one byte.
        msg.writer().writeShort(select);
        send(msg);
    }

    public void addParty(string name) => sendUtf(Cmd.PARTY_INVITE, name);

    /// <summary>
    /// Accepting and cancelling identify the other player by id, although addParty invites by name.
    /// </summary>
    public void addPartyAccept(int charId) => sendInt(Cmd.PARTY_ACCEPT, charId);

    public void addPartyCancel(int charId) => sendInt(Cmd.PARTY_CANCEL, charId);

    public void outParty() => send(Cmd.PARTY_OUT);

    public void pleaseInputParty(string str) => sendUtf(Cmd.PLEASE_INPUT_PARTY, str);

    public void acceptPleaseParty(string str) => sendUtf(Cmd.ACCEPT_PLEASE_PARTY, str);

    public void testInvite(int charId) => sendInt(Cmd.TEST_INVITE, charId);

    public void tradeInvite(int charId) => sendInt(Cmd.TRADE_INVITE, charId);

    public void acceptInviteTrade(int playerMapId) => sendInt(Cmd.TRADE_INVITE_ACCEPT, playerMapId);

    public void cancelInviteTrade() => send(Cmd.TRADE_INVITE_CANCEL);

    public void tradeAccept() => send(Cmd.TRADE_ACCEPT);

    /// <summary>Locks the offer: the gold and the slots of the non-empty entries.</summary>
    public void tradeItemLock(int coin, Item?[] items)
    {
        var msg = new Message(Cmd.TRADE_LOCK_ITEM);
        var w = msg.writer();
        w.writeInt(coin);
        // Nulls are removed before counting, so the count matches the slot bytes that follow.
        // Slots 2, null, 5 give the count 2, then 2 and 5.
        var offered = items.OfType<Item>().ToArray();
        w.writeByte(offered.Length);
        WriteSlots(w, offered);
        send(msg);
    }

    /// <summary>Trade by action: 0 and 1 name the partner, 2 offers an amount of a slot, 4 takes a slot back.</summary>
    public void giaodich(int action, int playerID, int index, int num)
    {
        var msg = new Message(Cmd.GIAO_DICH);
        var w = msg.writer();
        w.writeByte(action);
        // An action without a case sends its byte alone. Offering 10 from slot 3 writes the bytes
        // 2 and 3, then the int 10, and the playerID argument is ignored.
        switch (action)
        {
            case 0:
            case 1:
                w.writeInt(playerID);
                break;
            case 2:
                w.writeByte(index);
                w.writeInt(num);
                break;
            case 4:
                w.writeByte(index);
                break;
        }
        send(msg);
    }

    public void getClan(int action, int id, string text)
    {
        var msg = new Message(Cmd.CLAN_CREATE_INFO);
        var w = msg.writer();
        w.writeByte(action);
        // Only actions 2 and 4 carry the id byte and the text. Other actions drop both arguments,
        // so callers may pass anything for them.
        if (action == 2 || action == 4)
        {
            w.writeByte(id);
            w.writeUTF(text);
        }
        send(msg);
    }

    public void requestClan(int id)
    {
        var msg = new Message(Cmd.CLAN_INFO);
        msg.writer().writeShort(id);
        send(msg);
    }

    public void searchClan(string text) => sendUtf(Cmd.CLAN_SEARCH, text);

    public void clanMember(int id) => sendInt(Cmd.CLAN_MEMBER, id);

    public void clanMessage(int type, string text, int clanID)
    {
        var msg = new Message(Cmd.CLAN_MESSAGE);
        var w = msg.writer();
        w.writeByte(type);
        // Type 0 carries the text and type 2 the clan id, never both. Any other type is sent as
        // one byte.
        if (type == 0)
            w.writeUTF(text);
        else if (type == 2)
            w.writeInt(clanID);
        send(msg);
    }

    public void clanDonate(int id) => sendInt(Cmd.CLAN_DONATE, id);

    public void joinClan(int id, int action)
    {
        var msg = new Message(Cmd.CLAN_JOIN);
        // The id precedes the action here and in clanRemote, the reverse of clanInvite, where the
        // action comes first and decides the layout.
        msg.writer().writeInt(id);
        msg.writer().writeByte(action);
        send(msg);
    }

    public void clanRemote(int id, int role)
    {
        var msg = new Message(Cmd.CLAN_REMOTE);
        msg.writer().writeInt(id);
        msg.writer().writeByte(role);
        send(msg);
    }

    public void leaveClan() => send(Cmd.CLAN_LEAVE);

    public void clanInvite(int action, int playerID, int clanID, int code)
    {
        var msg = new Message(Cmd.CLAN_INVITE);
        var w = msg.writer();
        w.writeByte(action);
        // Inviting names the player, while actions 1 and 2 send the clan id and the code as two
        // ints. Other actions send just the action byte.
        if (action == 0)
        {
            w.writeInt(playerID);
        }
        else if (action == 1 || action == 2)
        {
            w.writeInt(clanID);
            w.writeInt(code);
        }
        send(msg);
    }

    public void clanImage(int id) => sendByte(Cmd.CLAN_IMAGE, id);

    public void inviteClanDun(string name)
    {
        // The name travels inside a NOT_MAP message, so sendUtf, which builds top-level commands,
        // cannot be used.
        var msg = messageNotMap(Cmd.INVITE_CLANDUN);
        msg.writer().writeUTF(name);
        send(msg);
    }

    /// <summary>
    /// Builds a new message for each call, because send releases it afterwards and it cannot be
    /// kept for another request.
    /// </summary>
    private void sendUtf(sbyte command, string text)
    {
        var msg = new Message(command);
        msg.writer().writeUTF(text);
        send(msg);
    }
}
