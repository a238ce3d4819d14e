namespace Orbis.Client;

/// <summary>Lists the account's characters after login; one of them enters the game.</summary>
public partial class ChooseCharScr : mScreen
{
    /// <summary>An account holds at most this many characters.</summary>
    public const int MaxCharacters = 3;
    public const int ActionPlay = 1, ActionBack = 2, ActionCreate = 3;
    public const int BackgroundColor = 0x102A1C, RowColor = 0x2C5A3C, RowSelectedColor = 0x4F8F5E, FrameColor = 0xC9A94B;
    private const int RowHeight = 30, RowWidth = 240, ListY = 70;

    public static PlayerData[] playerData = [];
    public int indexSelect;
    /// <summary>Deadline of the wait for the world after "Vào game"; 0 when none runs.</summary>
    private long enterDeadline;

    static ChooseCharScr() => ResetStatics();

    internal static new void ResetStatics() => playerData = [];

    public ChooseCharScr() => buildCommands();

    private void buildCommands()
    {
        center = new Command(mResources.VAO_GAME, this, ActionPlay, null);
        right = new Command(mResources.TRO_RA, this, ActionBack, null);
        left = playerData.Length < MaxCharacters ? new Command(mResources.NEW_CHAR, this, ActionCreate, null) : null;
    }

    /// <summary>The list arrived: show it with the first character chosen.</summary>
    public void updateChooseCharacter(int count)
    {
        indexSelect = 0;
        if (count != playerData.Length)
            Res.outz("character list: " + count + " announced, " + playerData.Length + " read");
        buildCommands();
    }

    public PlayerData? selectedPlayer() =>
        indexSelect >= 0 && indexSelect < playerData.Length ? playerData[indexSelect] : null;

    public static (int X, int Y, int W, int H) rowBox(int i) =>
        (GameCanvas.hw - RowWidth / 2, ListY + i * (RowHeight + 6), RowWidth, RowHeight);

    public override void update() => enterDeadline = LoginScr.watchWait(enterDeadline);

    public override void unLoad() => LoginScr.dropWait(enterDeadline);

    public override void updateKey()
    {
        var n = playerData.Length;
        if (n > 0)
        {
            if (GameCanvas.keyPressed[21])
            {
                GameCanvas.keyPressed[21] = false;
                indexSelect = (indexSelect + n - 1) % n;
            }
            else if (GameCanvas.keyPressed[22])
            {
                GameCanvas.keyPressed[22] = false;
                indexSelect = (indexSelect + 1) % n;
            }
            for (var i = 0; i < n; i++)
            {
                var (x, y, w, h) = rowBox(i);
                if (GameCanvas.isPointerHoldIn(x, y, w, h) && GameCanvas.isPointerJustRelease && GameCanvas.isPointerClick)
                {
                    GameCanvas.clearAllPointerEvent();
                    if (indexSelect == i)
                        perform(ActionPlay, null);
                    indexSelect = i;
                }
            }
        }
        base.updateKey();
    }

    public override void perform(int idAction, object? p)
    {
        switch (idAction)
        {
            case ActionPlay:
                if (selectedPlayer() is not { } player)
                    return;
                GameCanvas.startWaitDlg();
                Service.gI().finishUpdate(player.playerID);
                enterDeadline = LoginScr.armWait();
                break;
            case ActionBack:
                GameCanvas.loginScr ??= new LoginScr();
                GameCanvas.loginScr.switchToMe();
                break;
            case ActionCreate:
                CreateCharScr.gI().switchToMe();
                break;
        }
    }

    public override void paint(mGraphics g)
    {
        g.setColor(BackgroundColor);
        g.fillRect(0, 0, GameCanvas.w, GameCanvas.h);
        mFont.tahoma_7b_yellow.drawString(g, mResources.CHOOSE_CHAR, GameCanvas.hw, 40, mFont.CENTER);
        for (var i = 0; i < playerData.Length; i++)
        {
            var (x, y, w, h) = rowBox(i);
            var selected = i == indexSelect;
            g.setColor(selected ? RowSelectedColor : RowColor);
            g.fillRect(x, y, w, h);
            if (selected)
            {
                g.setColor(FrameColor);
                g.drawRect(x, y, w, h);
            }
            var pd = playerData[i];
            var font = selected ? mFont.tahoma_7b_yellow : mFont.tahoma_7b_white;
            font.drawString(g, pd.name, x + 8, y + 3, mFont.LEFT);
            mFont.tahoma_7b_white.drawString(g, mResources.power + ": " + pd.powpoint, x + 8, y + 3 + font.getHeight(), mFont.LEFT);
        }
        LoginScr.paintSoftKeys(g, this);
    }
}
