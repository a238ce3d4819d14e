// Members the travel automation reads from classes other areas own, until their owners land them.
namespace Orbis.Client;

public partial class TileMap
{
    public static string mapName = "";
    public static int pxw;
    public static MyVector vGo = new();

    private static class XmapPending
    {
        internal static void ResetStatics()
        {
            mapName = "";
            pxw = 0;
            vGo = new MyVector();
        }
    }
}

/// <summary>One map exit: a pixel rectangle with its label.</summary>
public partial class Waypoint
{
    public short minX, minY, maxX, maxY;
    public bool isEnter;
    public bool isOffline;
    public string name = "";
    public PopUp? popup;

    public Waypoint(short minX, short minY, short maxX, short maxY, bool isEnter, bool isOffline, string name)
    {
        this.minX = minX;
        this.minY = minY;
        this.maxX = maxX;
        this.maxY = maxY;
        this.isEnter = isEnter;
        this.isOffline = isOffline;
        this.name = name;
    }

    public bool contains(int x, int y) => x >= minX && x <= maxX && y >= minY && y <= maxY;
}

/// <summary>A label bubble shown over an exit.</summary>
public partial class PopUp
{
    public string text;
    public int x, y;

    public PopUp(string text, int x, int y)
    {
        this.text = text;
        this.x = x;
        this.y = y;
    }
}

public partial class Char
{
    /// <summary>Whether the character stands in a map exit.</summary>
    public bool isInWaypoint()
    {
        for (var i = 0; i < TileMap.vGo.size(); i++)
        {
            if (TileMap.vGo.elementAt(i) is Waypoint wp && !wp.isEnter && wp.contains(cx, cy))
                return true;
        }
        return false;
    }
}

public partial class GameScr
{
    /// <summary>The local character stands in an exit: report and ask for the next map.</summary>
    public void onWaypointReached()
    {
        Scaffold.NotBuilt("GameScr.onWaypointReached");
        if (Char.ischangingMap)
            return;
        Service.gI().requestChangeMap();
        Char.ischangingMap = true;
    }
}

public partial class Controller
{
    /// <summary>Finishes entering the map that is already read.</summary>
    public static void loadCurrMap(int teleport)
    {
        Scaffold.NotBuilt("Controller.loadCurrMap");
        Char.isLoadingMap = false;
    }
}
