namespace Orbis.Client;

/// <summary>One map exit: a pixel rectangle with its label.</summary>
public class Waypoint
{
    public short minX, minY, maxX, maxY;
    /// <summary>Entered by pressing up rather than by walking through.</summary>
    public bool isEnter;
    /// <summary>Leads to a map without other players.</summary>
    public bool isOffline;
    public string name = "";
    /// <summary>The label bubble over the exit.</summary>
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

    /// <summary>The construction rules: some maps hide exits by position or by the character's class.</summary>
    public static bool isShownIn(int mapId, Waypoint wp, int charClass)
    {
        if (mapId is 21 or 22 or 23 && wp.minX < 25)
            return false;
        if (wp.isOffline && ((mapId == 0 && charClass != 0) || (mapId == 7 && charClass != 1) || (mapId == 14 && charClass != 2)))
            return false;
        return true;
    }

    public bool contains(int x, int y) => x >= minX && x <= maxX && y >= minY && y <= maxY;

    public int centerX => (minX + maxX) / 2;
}

/// <summary>A label bubble shown over an exit.</summary>
public class PopUp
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
