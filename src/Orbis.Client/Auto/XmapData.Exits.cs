namespace Orbis.Client;

// The current map's exits as the trip sees them: which one leads to a map, and where to stand to use it.
public partial class XmapData
{
    /// <summary>Within this many pixels of a map edge an exit is used from just inside that edge.</summary>
    private const int EDGE_BAND = 60;
    private const int EDGE_STAND = 15;
    private const int INNER_STAND = 30;

    /// <summary>In the mountain's middle map the way up is its last exit, whatever its label says.</summary>
    private const int ID_MAP_SUMMIT = 124, ID_MAP_BELOW_SUMMIT = 123;

    public Waypoint? FindWaypoint(int idMap)
    {
        var exits = TileMap.vGo;
        if (XmapController.IdMapEnd == ID_MAP_SUMMIT && TileMap.mapID == ID_MAP_BELOW_SUMMIT)
            return exits.size() > 0 ? exits.elementAt(exits.size() - 1) as Waypoint : null;
        var wanted = XmapController.GetMapName(idMap).Trim();
        for (var i = 0; i < exits.size(); i++)
        {
            if (exits.elementAt(i) is Waypoint { popup: { } popup } exit
                && string.Equals(GetTextPopup(popup).Trim(), wanted, StringComparison.OrdinalIgnoreCase))
                return exit;
        }
        return null;
    }

    public static int GetPosWaypointX(Waypoint waypoint)
    {
        if (waypoint.maxX < EDGE_BAND)
            return EDGE_STAND;
        if (waypoint.minX > TileMap.pxw - EDGE_BAND)
            return TileMap.pxw - EDGE_STAND;
        return waypoint.minX + INNER_STAND;
    }

    public static int GetPosWaypointY(Waypoint waypoint) => waypoint.maxY;

    /// <summary>The label's lines joined by spaces: a long name may be wrapped over two.</summary>
    public static string GetTextPopup(PopUp popUp) =>
        string.Concat(popUp.text.Split('\n').Select(line => line + " ")).Trim();
}
