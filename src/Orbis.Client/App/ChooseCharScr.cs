namespace Orbis.Client;

/// <summary>Lists the account's characters after login; one of them enters the game.</summary>
public partial class ChooseCharScr : mScreen
{
    /// <summary>An account holds at most this many characters.</summary>
    public const int MaxCharacters = 3;
    public const int ActionPlay = 1, ActionBack = 2, ActionCreate = 3;

    public static PlayerData[] playerData = [];
    public int indexSelect;
    /// <summary>Deadline of the wait for the world after "Vào game"; 0 when none runs.</summary>
    private long enterDeadline;

    static ChooseCharScr() => ResetStatics();

    internal static new void ResetStatics() => playerData = [];

    public ChooseCharScr() => buildCommands();

    public override void switchToMe()
    {
        base.switchToMe();
        // The rows draw each character from the part table of the general data set.
        GameScr.readPart();
    }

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
}
