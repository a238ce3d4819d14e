/*
 * Holds what a menu entry, soft key or dialog button shows and what it does when chosen.
 * isPointerPressInside only reports a finished click, and performAction carries the command out;
 * neither calls the other, so the owner of the command joins them. A command acts through an id,
 * sent to its listener or else to GameScr, through a delegate, or through both.
 */
namespace Orbis.Client;

/// <summary>A labelled action of menus, soft keys and dialogs.</summary>
public partial class Command
{
    public bool isDisplay;
    public Action<string>? actionChat;
    public string caption = "";
    public string[]? subCaption;
    public IActionListener? actionListener;
    public int idAction;
    public bool isPlaySoundButton = true;
    public Image? img, imgFocus;
    /// <summary>
    /// No constructor sets w and h, so the click area has the standard command size until the owner
    /// changes it.
    /// </summary>
    public int x, y, w = mScreen.cmdW, h = mScreen.cmdH;
    public int hw;
    public int lenCaption;
    public bool isFocus;
    public object? p;
    public int type;
    public string? caption2;
    public int iconCommand = -1;
    public int posisionX, possisionY;
    public bool cmdClosePanel;
    public Action? action;

    public const int TYPE_PLAIN = 1, TYPE_DELETE = 2;

    public Command(string caption, IActionListener? actionListener, int action, object? p)
    {
        this.caption = caption;
        this.actionListener = actionListener;
        idAction = action;
        this.p = p;
    }

    public Command(string caption, IActionListener? actionListener, int action, object? p, int x, int y)
        : this(caption, actionListener, action, p)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>
    /// A single int after p is the icon; two ints there are x and y.
    /// </summary>
    public Command(string caption, IActionListener? actionListener, int action, object? p, int iconCommand)
        : this(caption, actionListener, action, p) => this.iconCommand = iconCommand;

    public Command(string caption, int action) : this(caption, null, action, null) { }

    public Command(string caption, int action, object? p) : this(caption, null, action, p) { }

    public Command(string caption, int action, object? p, int iconCommand, int x, int y) : this(caption, null, action, p)
    {
        this.iconCommand = iconCommand;
        this.x = x;
        this.y = y;
    }

    /// <summary>
    /// idAction stays 0 here, so performAction skips the id dispatch and runs only the delegate.
    /// </summary>
    public Command(string caption, Action action)
    {
        this.caption = caption;
        this.action = action;
    }

    public void setType() => type = TYPE_PLAIN;

    public void setTypeDelete() => type = TYPE_DELETE;

    public void performAction()
    {
        // Cleared before the action runs, since that may open another screen or dialog which
        // should not see the same click.
        GameCanvas.clearAllPointerEvent();
        // Stays silent for an empty caption, and for the caption mResources.saying when there is
        // no image; Audio may be null.
        if (isPlaySoundButton && caption.Length > 0 && !(caption == mResources.saying && img == null))
            Platform.Platform.Audio?.Play(SoundButton, 1f);
        // Only ids above 0 are dispatched. The delegate below runs afterwards in either case, so a
        // command with both does both, id first.
        if (idAction > 0)
        {
            if (actionListener != null)
                actionListener.perform(idAction, p);
            else
                GameScr.gI().actionPerform(idAction, p);
        }
        action?.Invoke();
    }

    /// <summary>Clip id of the button click.</summary>
    public const string SoundButton = "button";

    /// <summary>True when a click on this command's box was just released.</summary>
    public bool isPointerPressInside()
    {
        // Worked out afresh on each call: a pointer that slides off the box loses the focus, and
        // letting go outside it returns false.
        isFocus = false;
        if (!GameCanvas.isPointerHoldIn(x, y, w, h))
            return false;
        if (GameCanvas.isPointerDown)
            isFocus = true;
        return GameCanvas.isPointerJustRelease && GameCanvas.isPointerClick;
    }
}
