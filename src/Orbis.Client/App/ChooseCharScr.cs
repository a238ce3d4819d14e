namespace Orbis.Client;

/// <summary>Lists the account's characters after login; one of them enters the game.</summary>
public partial class ChooseCharScr : mScreen
{
    /// <summary>An account holds at most this many characters.</summary>
    public const int MaxCharacters = 3;
    public const int ActionPlay = 1, ActionBack = 2, ActionCreate = 3;

    public static PlayerData[] playerData = [];
    public int indexSelect;
    /// <summary>The wait for the world after "Vào game".</summary>
    public readonly ServerWait wait = new();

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

    public override void update() => wait.update();

    public override void unLoad() => wait.drop();

    public override void updateKey()
    {
        var previous = indexSelect;
        var clicked = ListNav.update(ref indexSelect, playerData.Length, 21, 22, rowBox);
        if (clicked >= 0)
        {
            indexSelect = clicked;
            if (clicked == previous)
                perform(ActionPlay, null);
        }
        base.updateKey();
    }

    public override void goBack() => perform(ActionBack, null);

    public override void perform(int idAction, object? p)
    {
        switch (idAction)
        {
            case ActionPlay:
                if (selectedPlayer() is not { } player)
                    return;
                wait.arm(cancellable: true);
                Service.gI().finishUpdate(player.playerID);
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
