/*
 * Draws the menu from the state its update steps leave behind, changing none of the scroll or cell
 * positions. The cells are drawn under a clip and a shift of cmx, each at its own height from
 * menuTemY, which is what shows them rising and falling. The shift is then undone, because the
 * scroll bar and the close button stay put while the strip moves.
 */
namespace Orbis.Client;

public partial class Menu
{
    public const int CELL_FILL = 0x3A2410, CELL_FOCUS_FILL = 0x8A5A1E, CELL_LINE = 0xD9A441;

    public void paintMenu(mGraphics g)
    {
        if (!showMenu)
            return;
        GameCanvas.resetTrans(g);
        UiImages.ensureLoaded();
        int n = itemCount();
        // The clip is fixed while no translation is in force, so it stays on the visible strip.
        g.setClip(menuX, 0, w + 1, GameCanvas.h);
        g.translate(-cmx, 0);
        var font = mFont.tahoma_7b_yellowSmall;
        int lineH = font.getHeight();
        for (int i = 0; i < n; i++)
        {
            int x = menuX + i * CELL, y = menuTemY[i];
            // Skips cells out of view: with menuX 1, cmx 120 and w 238, cell 0 ends at 61, left of
            // 121.
            if (x + CELL < menuX + cmx || x > menuX + cmx + w)
                continue;
            bool focus = i == menuSelectedItem;
            var bg = focus ? imgMenuCellFocus ?? imgMenuCell : imgMenuCell;
            if (bg != null)
                g.drawImage(bg, x, y, mGraphics.LEFT | mGraphics.TOP);
            else
            {
                g.setColor(focus ? CELL_FOCUS_FILL : CELL_FILL);
                g.fillRect(x, y, menuW - 1, menuH);
                g.setColor(CELL_LINE);
                g.drawRect(x, y, menuW - 2, menuH - 1);
            }
            var lines = item(i).subCaption ?? [item(i).caption];
            // The focused caption starts 5 pixels high as the menu opens (xc 50) and settles
            // through 2 and 1 to 0 as xc halves.
            int ty = y + (menuH - lines.Length * lineH) / 2 - (focus ? xc / 10 : 0);
            for (int k = 0; k < lines.Length; k++)
                font.drawString(g, lines[k], x + menuW / 2, ty + k * lineH, mFont.CENTER);
        }
        GameCanvas.resetTrans(g);
        if (cmxLim > 0)
            paintScrollBar(g);
        // placeClose also sets the button's box, and its true result means right is not null.
        if (!isClose && placeClose())
            paintClose(g, right!);
    }

    internal static void paintClose(mGraphics g, Command close)
    {
        g.setColor(close.isFocus ? CELL_FOCUS_FILL : CELL_FILL);
        g.fillRect(close.x, close.y, close.w, close.h);
        g.setColor(CELL_LINE);
        g.drawRect(close.x, close.y, close.w - 1, close.h - 1);
        for (int i = 5; i < close.w - 5; i++)
        {
            g.fillRect(close.x + i, close.y + i, 2, 1);
            g.fillRect(close.x + close.w - 1 - i - 1, close.y + i, 2, 1);
        }
    }

    /// <summary>A thin bar under the strip showing which part of it is in view.</summary>
    private void paintScrollBar(mGraphics g)
    {
        int total = CELL * itemCount();
        // Six cells (360) seen through 238 give a bar 157 wide; at cmx 60 of 120 it sits 40 along.
        int barW = Math.Max(10, w * w / total);
        int barX = menuX + (w - barW) * cmx / Math.Max(1, cmxLim);
        int barY = Math.Min(GameCanvas.h - 3, menuTemY[0] + menuH - 3);
        g.setColor(0x1A0E04);
        g.fillRect(menuX, barY, w, 2);
        g.setColor(CELL_LINE);
        g.fillRect(barX, barY, barW, 2);
    }
}
