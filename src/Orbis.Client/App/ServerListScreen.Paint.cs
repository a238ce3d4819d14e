namespace Orbis.Client;

public partial class ServerListScreen
{
    public const int BackgroundColor = 0x0B1E3A, RowColor = 0x1F3C66, RowSelectedColor = 0x3A6EA5, FrameColor = 0xC9A94B;
    private const int RowHeight = 24, RowWidth = 220, TitleY = 40, ListY = 80;

    /// <summary>Hit box of a row of the list, in logical units.</summary>
    public static (int X, int Y, int W, int H) rowBox(int i) =>
        (GameCanvas.hw - RowWidth / 2, ListY + i * (RowHeight + 4), RowWidth, RowHeight);

    public override void paint(mGraphics g)
    {
        g.setColor(BackgroundColor);
        g.fillRect(0, 0, GameCanvas.w, GameCanvas.h);

        mFont.tahoma_7b_yellow.drawString(g, mResources.SELECT_SERVER, GameCanvas.hw, TitleY, mFont.CENTER);

        for (var i = 0; i < nameServer.Length; i++)
        {
            var (x, y, w, h) = rowBox(i);
            g.setColor(i == selected ? RowSelectedColor : RowColor);
            g.fillRect(x, y, w, h);
            if (i == selected)
            {
                g.setColor(FrameColor);
                g.drawRect(x, y, w, h);
            }
            var font = i == selected ? mFont.tahoma_7b_yellow : mFont.tahoma_7b_white;
            font.drawString(g, nameServer[i], GameCanvas.hw, y + (h - font.getHeight()) / 2, mFont.CENTER);
        }

        var statusY = ListY + nameServer.Length * (RowHeight + 4) + 12;
        mFont.tahoma_7b_white.drawString(g, statusText(), GameCanvas.hw, statusY, mFont.CENTER);
        paintSoftKeys(g);
    }

    /// <summary>What the screen says about the main connection.</summary>
    public static string statusText() => testConnect switch
    {
        2 => mResources.CONNECTED + ": " + selectedName(),
        -1 => mResources.CONNECTING + ": " + selectedName(),
        _ => mResources.maychutathoacmatsong,
    };
}
