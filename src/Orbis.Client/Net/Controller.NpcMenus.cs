namespace Orbis.Client;

// The menus, confirmations and speech of non-player characters.
public partial class Controller
{
    internal const int ACTION_NPC_MENU = 88822;
    internal const int ACTION_NPC_CONFIRM = 88820;

    /// <summary>More entries than this are cut off: no menu of ours is that long, and a hostile one must not be.</summary>
    public const int MAX_MENU_ENTRIES = 255;

    /// <summary>The NPC whose confirmation is on screen, and its mode.</summary>
    private int confirmNpcId;

    /// <summary>Captions until the payload ends; each entry asks the focused NPC for that menu index.</summary>
    private void onOpenUiMenu(Message msg)
    {
        InfoDlg.hide();
        GameCanvas.clearKeyHold();
        GameCanvas.clearKeyPressed();
        var r = msg.reader();
        var items = new MyVector();
        while (r.available() > 0)
        {
            if (items.size() == MAX_MENU_ENTRIES)
            {
                Res.outz("npc menu cut at " + MAX_MENU_ENTRIES);
                break;
            }
            items.addElement(new Command(r.readUTF(), this, ACTION_NPC_MENU, items.size()));
        }
        if (items.size() == 0)
        {
            Res.outz("npc menu without entries");
            return;
        }
        GameCanvas.menu.startAt(items, 0);
    }

    /// <summary>Mode, NPC, question and answers: the NPC asks, and the chosen answer goes back.</summary>
    private void onOpenUiConfirm(Message msg)
    {
        var r = msg.reader();
        r.readByte();
        int npcId = r.readShort();
        string text = r.readUTF();
        int n = r.readByte();
        if (n <= 0)
        {
            Res.outz("npc confirm without answers: " + n);
            return;
        }
        var items = new MyVector(n);
        for (int i = 0; i < n; i++)
            items.addElement(new Command(r.readUTF(), this, ACTION_NPC_CONFIRM, i));
        var npc = Npc.find(npcId) ?? new Npc(-1, 0, 0, 0, npcId, -1);
        Char.myCharz().npcFocus = npc;
        confirmNpcId = npcId;
        GameCanvas.menu.startAt(items, 0);
        // After the menu, which drops any box up: the question stays over the answers.
        ChatPopup.addChatPopupMultiLine(text, ChatPopup.FOREVER, npc);
    }

    /// <summary>NPC, text and avatar: what the NPC says opens in the speech box; the panel closes.</summary>
    private void onOpenUiSay(Message msg)
    {
        var r = msg.reader();
        int npcId = r.readShort();
        string text = r.readUTF();
        int avatar = r.readShort();
        InfoDlg.hide();
        var npc = Npc.find(npcId);
        if (npc == null)
            Res.outz("say from an npc not in the map: " + npcId);
        else
            npc.avatar = avatar;
        ChatPopup.addChatPopupMultiLine(text, ChatPopup.FOREVER, npc);
        GameCanvas.panel?.hide();
    }

    partial void onOpenUiNewMenu(Message msg);

    private void performNpcAction(int idAction, object? p)
    {
        if (p is not int index)
            return;
        if (idAction == ACTION_NPC_CONFIRM)
        {
            ChatPopup.currChatPopup = null;
            Service.gI().confirmMenu(confirmNpcId, index);
            return;
        }
        if (idAction == ACTION_MAGIC_TREE)
        {
            Service.gI().menu(Npc.TEMPLATE_MAGIC_TREE, index, 0);
            return;
        }
        if (Char.myCharz().npcFocus is not { } npc)
        {
            Res.outz("npc menu choice without a focused npc");
            return;
        }
        npc.say("");
        Service.gI().menu(npc.template.npcTemplateId, index, 0);
    }
}
