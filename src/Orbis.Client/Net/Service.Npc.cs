/*
 * Sends the player's side of conversations with non-player characters: opening menus, choosing
 * options, taking or clearing tasks and filling in server forms. Each call sends one message on
 * its own and keeps no menu state, so the caller must supply the ids again at every step. Optional
 * values are left out rather than sent as a marker, which makes some messages shorter.
 */
namespace Orbis.Client;

// Non-player character menus, tasks and server forms.
public partial class Service
{
    public void openMenu(int npcId)
    {
        var msg = new Message(Cmd.OPEN_UI_MENU);
        msg.writer().writeShort(npcId);
        send(msg);
    }

    public void confirmMenu(int npcID, int select)
    {
        var msg = new Message(Cmd.OPEN_UI_CONFIRM);
        msg.writer().writeShort(npcID);
        msg.writer().writeByte(select);
        send(msg);
    }

    public void menu(int npcId, int menuId, int optionId)
    {
        Res.outz("menuid: " + menuId);
        var msg = new Message(Cmd.MENU);
        var w = msg.writer();
        // The NPC id is one byte here, while openMenu and confirmMenu write it as a short.
        w.writeByte(npcId);
        w.writeByte(menuId);
        w.writeByte(optionId);
        send(msg);
    }

    public void menuId(int menuId)
    {
        var msg = new Message(Cmd.OPEN_MENU_ID);
        msg.writer().writeShort(menuId);
        send(msg);
    }

    public void textBoxId(int menuId, string str)
    {
        var msg = new Message(Cmd.OPEN_TEXT_BOX_ID);
        msg.writer().writeShort(menuId);
        msg.writer().writeUTF(str);
        send(msg);
    }

    /// <summary>A negative option means the menu had none.</summary>
    public void getTask(int npcTemplateId, int menuId, int optionId)
    {
        var msg = new Message(Cmd.TASK_GET);
        var w = msg.writer();
        w.writeByte(npcTemplateId);
        w.writeByte(menuId);
        // Option 0 is a real choice and is sent. Arguments 5, 2, 0 give three bytes, and 5, 2, -1
        // give only 5 and 2.
        if (optionId >= 0)
            w.writeByte(optionId);
        send(msg);
    }

    public void clearTask() => send(messageNotMap(Cmd.CLEAR_TASK));

    /// <summary>The answer to a server-defined input form: the text of each field in order.</summary>
    public void sendClientInput(TField[] t)
    {
        var msg = new Message(Cmd.CLIENT_INPUT);
        var w = msg.writer();
        // The number of fields comes first, so an empty form is sent as a single 0. Blank fields
        // are still written, which keeps each answer at its position.
        w.writeByte(t.Length);
        foreach (var field in t)
            w.writeUTF(field.getText());
        send(msg);
    }

    public void updateCaption(int gender) => sendByte(Cmd.UPDATE_CAPTION, gender);

    public void getQuayso() => send(Cmd.QUAYSO);

    /// <summary>The lucky-ball draw; a count of 0 is left out.</summary>
    public void SendCrackBall(int type, int soluong)
    {
        var msg = new Message(Cmd.LUCKY_ROUND);
        msg.writer().writeByte(type);
        if (soluong != 0)
            msg.writer().writeByte(soluong);
        send(msg);
    }

    /// <summary>Card collection; an id of -1 is left out.</summary>
    public void SendRada(int i, int id)
    {
        var msg = new Message(Cmd.RADA_CARD);
        msg.writer().writeByte(i);
        // Only -1 is left out, so an id of 0 is still written, unlike the count in SendCrackBall,
        // where 0 is the omitted value.
        if (id != -1)
            msg.writer().writeShort(id);
        send(msg);
    }
}
