namespace Orbis.Client;

/// <summary>Base of the boxes that take over the keys while they are the canvas's current dialog.</summary>
public partial class Dialog
{
    public Command? left, center, right;
    public int lenCaption;

    public virtual void paint(mGraphics g)
    {
    }

    public virtual void keyPress(int keyCode)
    {
        bool desktop = GameCanvas.isDesktopKeys();
        switch (keyCode)
        {
            case -5:
            case 10:
                press(GameCanvas.fireIndex());
                break;
            case -2:
            case -39:
                press(desktop ? 22 : 8);
                break;
            case -1:
            case -38:
                press(desktop ? 21 : 2);
                break;
            case -7:
            case -22:
                press(13);
                break;
            case -6:
            case -21:
                press(12);
                break;
        }
    }

    private static void press(int index)
    {
        GameCanvas.keyHold[index] = true;
        GameCanvas.keyPressed[index] = true;
    }

    public virtual void update()
    {
        if (takes(center, GameCanvas.fireIndex()))
            center!.performAction();
        if (takes(left, 12))
            left!.performAction();
        if (takes(right, 13))
            right!.performAction();
        GameCanvas.clearKeyPressed();
        GameCanvas.clearKeyHold();
    }

    /// <summary>The command was chosen by its key or a tap; the input that chose it is used up.</summary>
    private static bool takes(Command? cmd, int keyIndex)
    {
        if (cmd == null || !(GameCanvas.keyPressed[keyIndex] || mScreen.getCmdPointerLast(cmd)))
            return false;
        GameCanvas.keyPressed[keyIndex] = false;
        GameCanvas.isPointerClick = false;
        GameCanvas.isPointerJustRelease = false;
        mScreen.keyTouch = -1;
        return true;
    }

    public virtual void show()
    {
    }

    /// <summary>
    /// Without touch the commands live in the soft-key bar; giving them the bar's slots as their boxes lets a
    /// mouse click choose them like the keys do.
    /// </summary>
    protected void placeSoftKeys()
    {
        int y = mScreen.softKeyBarY(), outerW = mScreen.cmdW + mScreen.SOFT_KEY_MARGIN;
        placeSlot(left, 0, y, outerW);
        placeSlot(center, GameCanvas.w / 2 - mScreen.cmdW / 2, y, mScreen.cmdW);
        placeSlot(right, GameCanvas.w - outerW, y, outerW);
    }

    private static void placeSlot(Command? cmd, int x, int y, int w)
    {
        if (cmd == null)
            return;
        cmd.x = x;
        cmd.y = y;
        cmd.w = w;
        cmd.h = mScreen.cmdH + 5;
    }

    /// <summary>The three soft keys: buttons where touch placed them, else captions in the bar along the bottom.</summary>
    protected void paintCommands(mGraphics g)
    {
        if (GameCanvas.isTouch)
        {
            foreach (var cmd in new[] { left, center, right })
                if (cmd != null)
                    UiImages.paintButton(g, cmd);
            return;
        }
        int barH = mScreen.cmdH;
        int barY = GameCanvas.h - barH;
        g.setColor(0x2B1606);
        g.fillRect(0, barY, GameCanvas.w, barH);
        var font = mFont.tahoma_7b_white;
        int ty = barY + (barH - font.getHeight()) / 2;
        paintCaption(g, left, mScreen.SLOT_LEFT, font, ty);
        paintCaption(g, center, mScreen.SLOT_CENTER, font, ty);
        paintCaption(g, right, mScreen.SLOT_RIGHT, font, ty);
    }

    private static void paintCaption(mGraphics g, Command? cmd, int slot, mFont font, int ty)
    {
        if (cmd != null)
            (cmd.isFocus ? mFont.tahoma_7b_yellowSmall : font).drawString(g, cmd.caption, mScreen.softKeyCaptionX(slot, cmd.caption, font), ty, mFont.CENTER);
    }
}
