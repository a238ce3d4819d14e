namespace Orbis.Client;

/// <summary>
/// The game screen's information line: notices queue up and each is shown for a few seconds across the top of
/// the screen, oldest first.
/// </summary>
public partial class InfoMe
{
    public const long ShowMillis = 3000;
    /// <summary>Older notices are dropped past this many, so a flood cannot grow the queue without end.</summary>
    public const int MaxQueued = 20;
    private const int LineHeight = 14;

    private readonly Queue<string> queued = new();
    private string? current;
    private long shownSince;

    /// <summary>Three values per class, as the server sends them with the local character.</summary>
    public int[][] charId = [new int[3], new int[3], new int[3]];

    /// <summary>The notice on screen now, or null.</summary>
    public string? Current => Advance(mSystem.currentTimeMillis());

    public int QueuedCount => queued.Count;

    public void addInfo(string s, int type)
    {
        if (string.IsNullOrEmpty(s))
            return;
        Res.outz("info: " + s);
        if (queued.Count >= MaxQueued)
            queued.Dequeue();
        queued.Enqueue(s);
        AutoXmap.Info(s);
    }

    public void paint(mGraphics g)
    {
        var text = Current;
        if (text == null)
            return;
        g.setColor(0x000000, 0.6f);
        g.fillRect(0, 0, GameCanvas.w, LineHeight + 2);
        var (font, shown) = Coloured(text);
        font.drawString(g, shown, GameCanvas.hw, 2, mFont.CENTER);
    }

    /// <summary>A notice may start with a colour mark, "|" digit "|"; the mark picks the font and is not drawn.</summary>
    public static (mFont Font, string Text) Coloured(string text)
    {
        if (text.Length < 3 || text[0] != '|' || text[2] != '|' || !char.IsAsciiDigit(text[1]))
            return (mFont.tahoma_7b_white, text);
        var font = text[1] switch
        {
            '1' => mFont.tahoma_7b_red,
            '2' => mFont.tahoma_7b_green,
            '3' => mFont.tahoma_7b_blue,
            '4' => mFont.tahoma_7b_yellow,
            _ => mFont.tahoma_7b_white,
        };
        return (font, text[3..]);
    }

    private string? Advance(long now)
    {
        if (current != null && now - shownSince < ShowMillis)
            return current;
        current = queued.Count > 0 ? queued.Dequeue() : null;
        shownSince = now;
        return current;
    }
}
