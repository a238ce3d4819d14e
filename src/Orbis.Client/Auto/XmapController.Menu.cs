using System.Globalization;

namespace Orbis.Client;

// The travel menu: its groups, then a group's destinations on the map-transport page.
public partial class XmapController
{
    public const int ACTION_GROUP = 1;
    /// <summary>The game's menu position argument; the menu itself opens on its first group.</summary>
    private const int MENU_START = 3;

    public static void ShowXmapMenu()
    {
        var data = XmapData.GI();
        data.LoadGroupMapsFromFile();
        var items = new MyVector();
        foreach (var group in data.GroupMaps)
            items.addElement(new Command(group.NameGroup, _Instance, ACTION_GROUP, group.IdMaps));
        GameCanvas.menu.startAt(items, MENU_START);
    }

    /// <summary>Closes the travel menu or the travel page if one is up; true when it did.</summary>
    public static bool CloseXmapOverlay()
    {
        var menu = GameCanvas.menu;
        if (menu.showMenu)
        {
            if (menu.itemCount() == 0 || ((Command)menu.menuItems.elementAt(0)!).actionListener != _Instance)
                return false;
            menu.startClose();
            return true;
        }
        if (GameCanvas.panel is { isShow: true, type: Panel.TYPE_MAPTRANS } panel && AutoXmap.IsMapTransAsXmap)
        {
            panel.hide();
            return true;
        }
        return false;
    }

    public void perform(int idAction, object? p)
    {
        if (idAction == ACTION_GROUP && p is List<int> idMaps)
            ShowPanelXmap(idMaps);
    }

    /// <summary>Each row names the map and carries its id in brackets, which picking the row reads back.</summary>
    public static void ShowPanelXmap(List<int> idMaps)
    {
        AutoXmap.IsMapTransAsXmap = true;
        var panel = GameCanvas.panel ??= new Panel();
        panel.mapNames = [.. idMaps.Select(id => GetMapName(id) + " [" + id.ToString(CultureInfo.InvariantCulture) + "]")];
        panel.planetNames = [.. idMaps.Select(_ => "")];
        panel.setTypeMapTrans();
        panel.show();
    }
}
