namespace Orbis.Client;

public partial class Controller : IActionListener
{
    internal const int ACTION_TEXT_BOX = 88818;
    internal const int ACTION_MENU_ID = 88819;
    internal const int ACTION_CHANGE_NAME = 88829;

    /// <summary>A server menu the player must answer: no close entry, each entry sends its menu id back.</summary>
    private void onOpenMenuId(Message msg)
    {
        var r = msg.reader();
        r.readUTF();
        int n = r.readByte();
        var items = new MyVector(Math.Max(n, 0));
        for (int i = 0; i < n; i++)
        {
            string caption = r.readUTF();
            short menuId = r.readShort();
            items.addElement(new Command(caption, this, ACTION_MENU_ID, menuId));
        }
        GameCanvas.menu.startWithoutCloseButton(items, 0);
    }

    private void onOpenTextBoxId(Message msg)
    {
        var r = msg.reader();
        string title = r.readUTF();
        short menuId = r.readShort();
        InputBox.show(title, new Command(mResources.ACCEPT, this, ACTION_TEXT_BOX, menuId), TField.INPUT_TYPE_ANY);
    }

    /// <summary>The server asks for a new name for the character it names.</summary>
    private void onChangeName(Message msg)
    {
        int charId = msg.reader().readInt();
        GameCanvas.endDlg();
        InputBox.show(mResources.CHANGE_NAME_PROMPT, new Command(mResources.ACCEPT, this, ACTION_CHANGE_NAME, charId),
            TField.INPUT_TYPE_ANY);
    }

    private void onServerAlert(Message msg) => GameScr.info1.addInfo(msg.reader().readUTF(), 0);

    private void onServerMessage(Message msg) => GameScr.info1.addInfo(msg.reader().readUTF(), 0);

    /// <summary>Timed notices are keyed by id: a known id restarts, zero seconds removes it.</summary>
    private void onMessageTime(Message msg)
    {
        var r = msg.reader();
        sbyte id = r.readByte();
        string text = r.readUTF();
        short seconds = r.readShort();
        long now = mSystem.currentTimeMillis();
        TimedNotice? existing = null;
        foreach (var o in GameScr.textTime)
            if (o is TimedNotice t && t.id == id)
            {
                existing = t;
                break;
            }
        if (seconds == 0)
        {
            if (existing != null)
                GameScr.textTime.removeElement(existing);
            return;
        }
        if (existing == null)
        {
            GameScr.textTime.addElement(new TimedNotice { id = id, text = text, seconds = seconds, startTime = now });
            return;
        }
        existing.text = text;
        existing.seconds = seconds;
        existing.startTime = now;
    }

    // The canvas creates the input box at start; a message that arrives before that is abandoned.
    private static InputDlg InputBox => GameCanvas.inputDlg ?? throw new InvalidOperationException("no input box yet");

    private static string TypedText() => GameCanvas.inputDlg?.tfInput.getText() ?? "";

    /// <summary>The actions of the server menus and text boxes this dispatcher opens.</summary>
    public void perform(int idAction, object? p)
    {
        switch (idAction)
        {
            case ACTION_MENU_ID when p is short menuId:
                Service.gI().menuId(menuId);
                break;
            case ACTION_TEXT_BOX when p is short menuId:
                Service.gI().textBoxId(menuId, TypedText());
                GameCanvas.endDlg();
                break;
            case ACTION_CHANGE_NAME when p is int charId:
                Service.gI().changeName(TypedText(), charId);
                GameCanvas.endDlg();
                break;
            case ACTION_IAP_CLOSE:
                GameCanvas.endDlg();
                break;
            case ACTION_NPC_MENU:
            case ACTION_NPC_CONFIRM:
            case ACTION_MAGIC_TREE:
                performNpcAction(idAction, p);
                break;
        }
    }

    // Filled with the game screen.
    partial void onBigMessage(Message msg);
    partial void onAlertMessage(Message msg);
    partial void onNotUseAcc(Message msg);
    partial void onMeLoadActive(Message msg);

    // Filled with the panel.
    partial void onGameInfo(Message msg);
}
