namespace Orbis.Client;

/// <summary>
/// A screen's wait on the server after a request that moves the player on (creating a character, entering the
/// world): the wait box, and the canvas's loading deadline. It ends when the answer comes (the world starts, or
/// a message replaces the box), when the player cancels it where that is allowed, when the screen is left, or at
/// the deadline: then the player is told what happened and stays where they were, unless the connection is gone.
/// </summary>
public sealed class ServerWait
{
    public const long TimeoutMillis = 30000;

    /// <summary>The wait in force, which the world start ends.</summary>
    private static ServerWait? running;

    private long deadline;

    internal static void ResetStatics() => running = null;

    public bool isRunning => deadline != 0;

    /// <summary>
    /// Shows the wait box and starts the deadline. A request whose effect cannot be undone (a character is
    /// created) gets a box without "Hủy": a cancel there would leave a character the player did not see.
    /// </summary>
    public void arm(bool cancellable)
    {
        GameCanvas.startWaitDlg(mResources.PLEASEWAIT, cancellable);
        deadline = mSystem.currentTimeMillis() + TimeoutMillis;
        GameCanvas.timeBreakLoading = deadline;
        running = this;
    }

    /// <summary>One step of the wait: over when its box is gone, its deadline taken over by another wait, or past.</summary>
    public void update()
    {
        if (deadline == 0)
            return;
        if (GameCanvas.timeBreakLoading != deadline || !GameCanvas.isWaiting())
        {
            drop();
            return;
        }
        if (mSystem.currentTimeMillis() <= deadline)
            return;
        drop();
        GameCanvas.endDlg();
        if (Service.gI().session.isConnected())
            GameCanvas.startOKDlg(mResources.SERVER_NO_ANSWER);
        else
        {
            // The connection went with the answer: as for any lost connection, back to the server list.
            if (GameCanvas.instance != null)
                GameCanvas.instance.resetToLoginScr = true;
            GameCanvas.startOKDlg(mResources.maychutathoacmatsong);
        }
    }

    /// <summary>The answer came: the wait and its box end.</summary>
    public void finish()
    {
        if (deadline == 0)
            return;
        drop();
        if (GameCanvas.isWaiting())
            GameCanvas.endDlg();
    }

    /// <summary>Stops following the wait (the screen is left); a deadline another wait took over stays.</summary>
    public void drop()
    {
        if (deadline != 0 && GameCanvas.timeBreakLoading == deadline)
            GameCanvas.timeBreakLoading = 0;
        deadline = 0;
        if (running == this)
            running = null;
    }

    /// <summary>The world started for the chosen or created character: whichever screen waited for it stops.</summary>
    public static void onWorldStart() => running?.finish();
}
