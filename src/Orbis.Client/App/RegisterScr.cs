/*
 * Shows a form of labelled text fields and sends its contents to the server. The constructor
 * builds the fields and the two soft-key commands, and switchToMe places the fields and focuses
 * the first. While the screen is up, updateKey moves the focus by key or click and keyPress feeds
 * the focused field. Both commands come back through perform, which either sends the form or
 * returns to the login screen.
 */
namespace Orbis.Client;

/// <summary>The account holder's details, asked for by the server after login.</summary>
public partial class RegisterScr : mScreen
{
    public const int ActionSend = 1, ActionBack = 2;
    private const int FieldWidth = 200, FieldHeight = 18, RowGap = 24, TopY = 30;

    /// <summary>
    /// The order is fixed: the numeric field indices in the constructor and the arguments of
    /// charInfo both rely on it.
    /// </summary>
    public static readonly string[] Labels =
        ["Ngày sinh", "Tháng sinh", "Năm sinh", "Địa chỉ", "Số CMND", "Ngày cấp", "Nơi cấp", "Số điện thoại", "Họ tên"];

    public readonly TField[] fields;
    public int focus;

    public RegisterScr()
    {
        fields = new TField[Labels.Length];
        for (var i = 0; i < fields.Length; i++)
        {
            fields[i] = new TField { name = Labels[i], maxTextLenght = 60 };
            // Digits only for day, month and year of birth, the identity number and the phone; the
            // issue date at index 5 stays free text.
            if (i is 0 or 1 or 2 or 4 or 7)
                fields[i].setInputType(TField.INPUT_TYPE_NUMERIC);
        }
        center = new Command("Gửi", this, ActionSend, null);
        right = new Command(mResources.BACK, this, ActionBack, null);
    }

    public override void switchToMe()
    {
        base.switchToMe();
        for (var i = 0; i < fields.Length; i++)
            (fields[i].x, fields[i].y, fields[i].width, fields[i].height) =
                (GameCanvas.hw - FieldWidth / 2 + 40, TopY + i * RowGap, FieldWidth, FieldHeight);
        setFocusField(0);
    }

    public void setFocusField(int i)
    {
        // Adding the length first wraps both ends: of nine fields, -1 becomes 8 and 9 becomes 0.
        focus = (i + fields.Length) % fields.Length;
        for (var k = 0; k < fields.Length; k++)
            fields[k].setFocus(k == focus);
    }

    public override void keyPress(int keyCode) => fields[focus].keyPressed(keyCode);

    public override void updateKey()
    {
        if (GameCanvas.keyPressed[21])
        {
            // Clearing the key makes one press move the focus only once.
            GameCanvas.keyPressed[21] = false;
            setFocusField(focus - 1);
        }
        else if (GameCanvas.keyPressed[22] || GameCanvas.keyPressed[16])
        {
            GameCanvas.keyPressed[22] = GameCanvas.keyPressed[16] = false;
            setFocusField(focus + 1);
        }
        for (var i = 0; i < fields.Length; i++)
            if (fields[i].takeClick())
                setFocusField(i);
        base.updateKey();
    }

    public override void goBack() => perform(ActionBack, null);

    public override void perform(int idAction, object? p)
    {
        switch (idAction)
        {
            case ActionSend:
                // Reads the texts in label order, trimmed; a blank field goes out as an empty
                // string.
                var t = fields.Select(f => f.getText().Trim()).ToArray();
                Service.gI().charInfo(t[0], t[1], t[2], t[3], t[4], t[5], t[6], t[7], t[8]);
                GameCanvas.startWaitDlg();
                break;
            case ActionBack:
                GameCanvas.loginScr ??= new LoginScr();
                GameCanvas.loginScr.switchToMe();
                break;
        }
    }

    public override void paint(mGraphics g)
    {
        ScreenBackdrop.paint(g);
        for (var i = 0; i < fields.Length; i++)
        {
            mFont.tahoma_7b_white.drawString(g, Labels[i], fields[i].x - 8, mFont.tahoma_7b_white.lineTopIn(fields[i].y, fields[i].height), mFont.RIGHT);
            fields[i].paint(g);
        }
        paintSoftKeys(g);
    }
}
