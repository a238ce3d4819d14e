using System.Text;

namespace Orbis.Client;

/// <summary>Creates a character: one of three classes, one of three hair styles and a name.</summary>
public partial class CreateCharScr : mScreen
{
    public const int ActionCreate = 1, ActionBack = 2;
    public const int ClassCount = 3, HairCount = 3;
    public const int MinNameLength = 5, MaxNameLength = 15;

    private static CreateCharScr? instance;

    /// <summary>The chosen class (0 to 2) and hair style (0 to 2).</summary>
    public static int indexGender, indexHair;
    public static TField tAddName = newNameField();

    /// <summary>Hair part sent at creation, by class and style.</summary>
    public static readonly short[][] hairIDOld = [[64, 30, 31], [9, 29, 32], [6, 27, 28]];
    /// <summary>Hair part shown, by class and style.</summary>
    public static readonly short[][] hairID = [[106, 108, 127], [111, 112, 128], [105, 107, 126]];
    public static readonly short[] defaultLeg = [158, 150, 152];
    public static readonly short[] defaultBody = [157, 149, 151];

    static CreateCharScr() => ResetStatics();

    internal static new void ResetStatics()
    {
        instance = null;
        indexGender = indexHair = 0;
        tAddName = newNameField();
        classInfoLines = [[], [], []];
    }

    private static TField newNameField() => new() { name = mResources.CHAR_NAME, hint = mResources.CHAR_NAME, maxTextLenght = MaxNameLength };

    public static CreateCharScr gI() => instance ??= new CreateCharScr();

    public CreateCharScr()
    {
        center = new Command(mResources.CREATE, this, ActionCreate, null);
        right = new Command(mResources.BACK, this, ActionBack, null);
    }

    public override void switchToMe()
    {
        base.switchToMe();
        // The previews draw from the part table of the general data set, which may be new since the last visit.
        GameScr.readPart();
        layout();
        // Each visit starts a new character from the first class and hair style.
        selectClass(0);
        tAddName.setText("");
        tAddName.setFocus(true);
    }

    /// <summary>Null when the name may be sent, else the text that says what is wrong with it.</summary>
    public static string? checkName(string name)
    {
        // Letters, not UTF-16 units: a name may hold characters outside the basic plane.
        var length = name.EnumerateRunes().Count();
        if (length == 0)
            return mResources.NAME_EMPTY;
        if (length < MinNameLength)
            return mResources.NAME_SHORT;
        if (length > MaxNameLength)
            return mResources.NAME_LONG;
        // As the server has it: letters (Vietnamese ones too) and digits, so no spaces or signs.
        if (!name.EnumerateRunes().All(Rune.IsLetterOrDigit))
            return mResources.NAME_LETTERS;
        return null;
    }

    /// <summary>The hair part shown for the current choice.</summary>
    public static short shownHair() => hairID[indexGender][indexHair];

    // Left and right choose the class here; the name field must not move its caret as well.
    public override void keyPress(int keyCode)
    {
        if (keyCode is -3 or -4)
            return;
        tAddName.keyPressed(keyCode);
    }

    /// <summary>The wait for the server's answer after "Tạo".</summary>
    public readonly ServerWait wait = new();

    public override void update()
    {
        wait.update();
        tAddName.update();
    }

    public override void unLoad() => wait.drop();

    public override void updateKey()
    {
        // Left and right change the class, up and down the hair style; a click on the chosen class its hair.
        var gender = indexGender;
        var clicked = ListNav.update(ref gender, ClassCount, 23, 24, classBox);
        if (clicked == indexGender)
            indexHair = (indexHair + 1) % HairCount;
        else if (clicked >= 0)
            gender = clicked;
        if (gender != indexGender)
            selectClass(gender);
        ListNav.keys(ref indexHair, HairCount, 21, 22);
        base.updateKey();
    }

    public static void selectClass(int gender)
    {
        indexGender = Math.Clamp(gender, 0, ClassCount - 1);
        indexHair = 0;
    }

    public override void goBack() => perform(ActionBack, null);

    public override void perform(int idAction, object? p)
    {
        switch (idAction)
        {
            case ActionCreate:
                var name = tAddName.getText().Trim();
                if (checkName(name) is { } error)
                {
                    GameCanvas.startOKDlg(error);
                    return;
                }
                Service.gI().createChar(name, indexGender, hairIDOld[indexGender][indexHair]);
                wait.arm(cancellable: false);
                break;
            case ActionBack:
                if (ChooseCharScr.playerData.Length > 0)
                    GameCanvas.chooseCharScr?.switchToMe();
                else
                {
                    GameCanvas.loginScr ??= new LoginScr();
                    GameCanvas.loginScr.switchToMe();
                }
                break;
        }
    }

    public static string className(int i)
    {
        var classes = GameScr.nClasss;
        if (i >= 0 && i < classes.Length && classes[i].name.Length > 0)
            return classes[i].name;
        return i >= 0 && i < ClassCount ? mResources.CLASS_NAMES[i] : "";
    }
}
