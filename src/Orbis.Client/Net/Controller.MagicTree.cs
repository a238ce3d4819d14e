namespace Orbis.Client;

public partial class Controller
{
    internal const int ACTION_MAGIC_TREE = 88821;

    public const sbyte MAGIC_TREE_STATE = 0, MAGIC_TREE_MENU = 1;

    /// <summary>
    /// Kind 0: the tree's state (level, beans, most beans, seconds to the next). Kind 1: its menu (count, captions);
    /// an entry is the tree's NPC menu request with that index.
    /// </summary>
    private void onMagicTree(Message msg)
    {
        var r = msg.reader();
        int kind = r.readByte();
        if (kind == MAGIC_TREE_STATE)
        {
            int level = r.readByte(), beans = r.readShort(), maxBeans = r.readShort(), seconds = r.readInt();
            if (MagicTree.current() is { } tree)
                tree.setState(level, beans, maxBeans, seconds);
            else
                Res.outz("magic tree state without a tree");
            return;
        }
        if (kind != MAGIC_TREE_MENU)
            return;
        int n = r.readByte();
        var items = new MyVector(Math.Max(0, n));
        for (int i = 0; i < n; i++)
            items.addElement(new Command(r.readUTF(), this, ACTION_MAGIC_TREE, i));
        if (items.size() == 0)
        {
            Res.outz("magic tree menu without entries: " + n);
            return;
        }
        GameCanvas.menu.startAt(items, 0);
    }
}
