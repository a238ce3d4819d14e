using System.Globalization;

namespace Orbis.Client;

// The graph is always built from scratch in one fixed order: link rows, exit chains, then the links that
// depend on the character. That order is each map's link order, which the route search's ties follow.
public partial class XmapData
{
    public void LoadLinkMapBase()
    {
        MyLinkMaps = [];
        LoadLinkMapsFromRows();
        LoadLinkMapsFromChains();
        LoadLinkMapsHome();
        LoadLinkMapSieuThi();
        LoadLinkMapToFrigal();
    }

    private void LoadLinkMapsFromRows()
    {
        try
        {
            foreach (var row in DataXMap)
            {
                if (ParseRow(row) is not { } fields)
                    continue;
                if (fields.Length < 3)
                    throw new FormatException("Link row needs from, to and type: " + row.Trim());
                LoadLinkMap(fields[0], fields[1], (TypeMapNext)fields[2], fields[3..]);
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            GameScr.info1.addInfo(e.Message, 0);
        }
    }

    private void LoadLinkMapsFromChains()
    {
        try
        {
            foreach (var row in DataWayPoint)
            {
                if (ParseRow(row) is not { } chain)
                    continue;
                for (var i = 0; i < chain.Length; i++)
                {
                    if (i > 0)
                        LoadLinkMap(chain[i], chain[i - 1], TypeMapNext.AutoWaypoint, null);
                    if (i < chain.Length - 1)
                        LoadLinkMap(chain[i], chain[i + 1], TypeMapNext.AutoWaypoint, null);
                }
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            GameScr.info1.addInfo(e.Message, 0);
        }
    }

    private void LoadLinkMapsHome()
    {
        var g = Char.myCharz().cgender;
        var village = VILLAGE_STEP * g;
        var home = ID_MAP_HOME_BASE + g;
        LoadLinkMap(village, home, TypeMapNext.AutoWaypoint, null);
        LoadLinkMap(home, village, TypeMapNext.AutoWaypoint, null);
    }

    /// <summary>The supermarket's keeper sends everyone back to the station of their own class.</summary>
    private void LoadLinkMapSieuThi() =>
        LoadLinkMap(84, ID_MAP_TTVT_BASE + Char.myCharz().cgender, TypeMapNext.NpcMenu, [10, 0]);

    public void LoadLinkMapToFrigal()
    {
        if (Char.myCharz().taskMaint is { } task && task.taskId >= ID_TASK_FRIGAL)
            LoadLinkMap(ID_MAP_FROM_FRIGAL, ID_MAP_TO_FRIGAL, TypeMapNext.NpcMenu, [12, 0]);
    }

    /// <summary>Links of the current map through the capsule's destination rows, after its static links.</summary>
    public void LoadLinkMapCapsule()
    {
        var from = TileMap.mapID;
        AddKeyLinkMaps(from);
        var rows = GameCanvas.panel?.mapNames ?? [];
        for (var i = 0; i < rows.Length; i++)
        {
            var id = GetIdMapFromName(rows[i]);
            if (id != -1)
                MyLinkMaps![from].Add(new MapNext(id, TypeMapNext.Capsule, [i]));
        }
    }

    /// <summary>Rebuilds the travel menu's groups, without the homes of the other two classes.</summary>
    public void LoadGroupMapsFromFile()
    {
        var groups = new List<GroupMapData>();
        try
        {
            foreach (var (name, maps) in GroupRows)
                groups.Add(new GroupMapData(name, [.. ParseRow(maps) ?? []]));
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            GameScr.info1.addInfo(e.Message, 0);
        }
        GroupMaps.Clear();
        foreach (var data in groups)
            GroupMaps.Add(new GroupMap(data.mapname, data.datamap));
        RemoveMapsHomeInGroupMaps();
    }

    private void RemoveMapsHomeInGroupMaps()
    {
        (int, int) others = Char.myCharz().cgender switch
        {
            0 => (22, 23),
            1 => (21, 23),
            _ => (21, 22),
        };
        foreach (var group in GroupMaps)
        {
            group.IdMaps.Remove(others.Item1);
            group.IdMaps.Remove(others.Item2);
        }
    }

    /// <summary>The decimal fields of a table row; null for a blank or commented-out row.</summary>
    private static int[]? ParseRow(string row)
    {
        var text = row.Trim();
        if (text.Length == 0 || text.StartsWith('#'))
            return null;
        var pieces = text.Split(' ');
        var values = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
            values[i] = int.Parse(pieces[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return values;
    }
}
