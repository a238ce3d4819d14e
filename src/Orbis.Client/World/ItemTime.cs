namespace Orbis.Client;

/// <summary>A timed item effect of the local character, shown by its icon with the seconds left.</summary>
public partial class ItemTime
{
    public int idIcon;
    public int seconds;
    public long startMillis;

    public ItemTime(int idIcon, int seconds)
    {
        this.idIcon = idIcon;
        this.seconds = seconds;
        startMillis = mSystem.currentTimeMillis();
    }

    /// <summary>Seconds still to run; 0 once it has ended.</summary>
    public int secondsLeft() =>
        Math.Max(0, seconds - (int)((mSystem.currentTimeMillis() - startMillis) / 1000));

    /// <summary>Whether an effect with that icon is running.</summary>
    public static bool isExistItem(int idIcon) => find(idIcon) is { } t && t.secondsLeft() > 0;

    public static ItemTime? find(int idIcon)
    {
        var list = Char.vItemTime;
        for (int i = 0; i < list.size(); i++)
            if (list.elementAt(i) is ItemTime t && t.idIcon == idIcon)
                return t;
        return null;
    }

    /// <summary>Restarts the timer of that icon, or adds it.</summary>
    public static void start(int idIcon, int seconds)
    {
        if (find(idIcon) is { } t)
        {
            t.seconds = seconds;
            t.startMillis = mSystem.currentTimeMillis();
            return;
        }
        Char.vItemTime.addElement(new ItemTime(idIcon, seconds));
    }
}
