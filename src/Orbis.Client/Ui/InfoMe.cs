namespace Orbis.Client;

/// <summary>The game screen's information line: notices shown one after another at the top of the screen.</summary>
public partial class InfoMe
{
    public const int SHOW_TICKS = 120, MAX_QUEUED = 10;

    /// <summary>Three values per class, as the server sends them with the local character.</summary>
    public int[][] charId = [new int[3], new int[3], new int[3]];

    private readonly Queue<string> waiting = new();
    public string? current;
    public int tick;

    public void addInfo(string s, int type)
    {
        if (string.IsNullOrEmpty(s))
            return;
        // A burst of notices keeps only the latest few.
        if (waiting.Count >= MAX_QUEUED)
            waiting.Dequeue();
        waiting.Enqueue(s);
    }

    public void update()
    {
        if (current != null && --tick > 0)
            return;
        current = waiting.Count > 0 ? waiting.Dequeue() : null;
        tick = SHOW_TICKS;
    }

    public void paint(mGraphics g, int y)
    {
        if (current == null)
            return;
        var font = mFont.tahoma_7b_white;
        var w = font.getWidth(current) + 16;
        var x = GameCanvas.hw - w / 2;
        g.fillRect(x, y, w, font.getHeight() + 6, 0x000000, 0.55f);
        font.drawString(g, current, GameCanvas.hw, y + 3, mFont.CENTER);
    }
}
