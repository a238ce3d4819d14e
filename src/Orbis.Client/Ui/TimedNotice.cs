namespace Orbis.Client;

/// <summary>A notice of the game screen shown for a number of seconds.</summary>
public partial class TimedNotice
{
    public int id;
    public string text = "";
    public int seconds;
    public long startTime;
}
