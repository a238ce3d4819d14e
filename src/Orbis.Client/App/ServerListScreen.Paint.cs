/*
 * Paints the server list as one centred column: backdrop, panel, title, rows, connection status,
 * an optional description and the soft keys. The vertical layout follows from the number of
 * servers, through rowBox and statusY. Painting only reads the selection and connection state and
 * changes neither.
 */
namespace Orbis.Client;

public partial class ServerListScreen
{
    public const int BackgroundColor = ScreenBackdrop.PANEL_FILL, RowColor = 0x1F3C66, RowSelectedColor = 0x3A6EA5, FrameColor = 0xC9A94B;
    private const int RowHeight = 24, RowWidth = 220, TitleY = 40, ListY = 62, PanelPad = 14;

    /// <summary>Hit box of a row of the list, in logical units.</summary>
    public static (int X, int Y, int W, int H) rowBox(int i) =>
        (GameCanvas.hw - RowWidth / 2, ListY + i * (RowHeight + 4), RowWidth, RowHeight);

    /// <summary>
    /// Eight units below the last row's slot; three servers give 62 + 3 * 28 + 8 = 154.
    /// </summary>
    private static int statusY() => ListY + nameServer.Length * (RowHeight + 4) + 8;

    public override void paint(mGraphics g)
    {
        ScreenBackdrop.paint(g);
        var font = mFont.tahoma_7b_white;
        var about = aboutSelected();
        // Measured before anything is drawn, because the panel must lie beneath the text; the
        // description adds height only when there is one.
        int bottom = statusY() + font.getHeight() + (about.Length > 0 ? mFont.tahoma_7_yellow.getHeight() + 2 : 0) + PanelPad / 2;
        int panelW = RowWidth + 2 * PanelPad;
        // The panel starts PanelPad above the title, so the same pad is added to the height to
        // make it end exactly at bottom.
        ScreenBackdrop.paintPanel(g, GameCanvas.hw - panelW / 2, TitleY - PanelPad, panelW, bottom - TitleY + PanelPad);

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
            var rowFont = i == selected ? mFont.tahoma_7b_yellow : font;
            rowFont.drawString(g, nameServer[i], GameCanvas.hw, y + (h - rowFont.getHeight()) / 2, mFont.CENTER);
        }

        int sy = statusY();
        font.drawString(g, statusText(), GameCanvas.hw, sy, mFont.CENTER);
        if (about.Length > 0)
            mFont.tahoma_7_yellow.drawString(g, about, GameCanvas.hw, sy + font.getHeight() + 2, mFont.CENTER);
        paintSoftKeys(g);
    }

    /// <summary>What the server under the cursor is, when the list knows: the built-in one on this machine is the local world.</summary>
    public string aboutSelected()
    {
        // The range test comes first, so a selection outside the list yields an empty text instead
        // of an indexing error.
        if (selected < 0 || selected >= nameServer.Length || nameServer[selected] != BuiltInName)
            return "";
        // address is read with the same index as nameServer, so the two arrays must stay parallel.
        return address[selected] is "127.0.0.1" or "localhost" or "::1" ? mResources.BUILT_IN_WORLD : mResources.BUILT_IN_SERVER;
    }

    /// <summary>What the screen says about the main connection.</summary>
    public static string statusText() => testConnect switch
    {
        2 => mResources.CONNECTED + ": " + selectedName(),
        -1 => mResources.CONNECTING + ": " + selectedName(),
        _ => mResources.maychutathoacmatsong,
    };
}
