namespace Orbis.Client;

// Keys to the local character's moves. Desktop key indices: up 21, down 22, left 23, right 24, fire 25.
public partial class GameScr
{
    public const int KEY_UP = 21, KEY_DOWN = 22, KEY_LEFT = 23, KEY_RIGHT = 24, KEY_FIRE = 25;
    /// <summary>The host code of the chat key (Enter).</summary>
    public const int CHAT_KEY_CODE = -5;

    private static bool chatKeyPressed;

    private static void ResetInputStatics() => chatKeyPressed = false;

    public override void keyPress(int keyCode)
    {
        var chat = ChatTextField.gI();
        if (chat.isShow)
        {
            chat.keyPress(keyCode);
            return;
        }
        // The travel key also closes what it opened.
        if (keyPressXmap(keyCode))
            return;
        // Enter on a menu or the panel picks a row there; it opens no chat behind them.
        if (GameCanvas.menu.showMenu || GameCanvas.panel is { isShow: true })
            return;
        if (keySelectSkill(keyCode) || keyPressFightMode(keyCode))
            return;
        // A speech box open takes Enter to close it; it must not open the chat (or talk again) after.
        if (keyCode == CHAT_KEY_CODE && ChatPopup.currChatPopup == null && ChatPopup.serverChatPopUp == null)
            chatKeyPressed = true;
    }

    public override void updateKey()
    {
        var chat = ChatTextField.gI();
        if (chat.isShow)
        {
            // The open field swallows the keys of this frame.
            GameCanvas.clearKeyPressed();
            return;
        }
        // While a soft key is up (the way back from death) Return chooses it.
        if (center != null)
            chatKeyPressed = false;
        if (chatKeyPressed)
        {
            chatKeyPressed = false;
            GameCanvas.keyPressed[KEY_FIRE] = false;
            GameCanvas.keyPressed[15] = false;
            // Enter is also fire: beside a character or an item it talks or picks, with a target it attacks,
            // instead of opening the chat. A target that fell gives way to the next one in reach first.
            Char.myCharz().refreshFocusForFire();
            if (fireAtObjects())
                return;
            if (hasAttackTarget())
            {
                doFire();
                return;
            }
            if (fireAtFarObject())
                return;
            GameCanvas.clearKeyHold();
            chat.open();
            return;
        }
        if (updateKeyXmap() || updateKeyFightMode())
            return;
        // Fire and clicks go to the world's objects (talk, pick), then to the skill, before the soft keys clear
        // fire; while a soft key is up (the way back from death) it takes them.
        if (center == null)
        {
            if (GameCanvas.isPointerJustRelease && GameCanvas.isPointerClick && clickSkillBar(GameCanvas.px, GameCanvas.py))
                GameCanvas.clearAllPointerEvent();
            if (GameCanvas.isPointerJustRelease && GameCanvas.isPointerClick && clickDoorLabel(GameCanvas.px + cmx, GameCanvas.py + cmy))
                GameCanvas.clearAllPointerEvent();
            updateObjectInput();
            if (GameCanvas.isPointerJustRelease && GameCanvas.isPointerClick && clickFighters(GameCanvas.px + cmx, GameCanvas.py + cmy))
                GameCanvas.clearAllPointerEvent();
            updateKeyFire();
        }
        if (left == null && center == null && zonesCommand != null && (GameCanvas.keyPressed[12] || getCmdPointerLast(zonesCommand)))
        {
            GameCanvas.keyPressed[12] = false;
            zonesCommand.performAction();
        }
        base.updateKey();
        updateKeyMove();
    }

    /// <summary>Walking, jumping, flying and dropping of the local character.</summary>
    private static void updateKeyMove()
    {
        var me = Char.myCharz();
        var keys = GameCanvas.keyHold;
        if (Char.ischangingMap || Char.isLockKey || me.isLockMove || me.statusMe is Char.A_DEAD or Char.A_DEADFLY)
        {
            me.isFlyUp = false;
            return;
        }
        var up = keys[KEY_UP];
        if (up)
            isAutoPlay = false;
        var dir = keys[KEY_LEFT] ? -1 : keys[KEY_RIGHT] ? 1 : 0;
        if (dir != 0)
            me.cdir = dir;

        switch (me.statusMe)
        {
            case Char.A_STAND:
            case Char.A_RUN:
                if (GameCanvas.keyPressed[KEY_DOWN] && me.dropThroughBridge())
                    GameCanvas.keyPressed[KEY_DOWN] = false;
                else if (GameCanvas.keyPressed[KEY_UP] && gI().enterDoorUnderfoot())
                    GameCanvas.keyPressed[KEY_UP] = false;
                else if (up)
                    me.setCharJump(dir * me.cspeed);
                else if (dir != 0)
                    me.setCharRun();
                break;
            case Char.A_JUMP:
            case Char.A_FALL:
                if (dir != 0)
                    me.cvx = dir * me.cspeed;
                if (up && me.statusMe == Char.A_FALL)
                    me.startFly();
                break;
            case Char.A_FLY:
                if (dir != 0)
                    me.cvx = dir * me.cspeed;
                if (GameCanvas.keyPressed[KEY_DOWN])
                {
                    GameCanvas.keyPressed[KEY_DOWN] = false;
                    me.setCharFall();
                }
                break;
        }
        me.isFlyUp = up && me.statusMe == Char.A_FLY;
    }
}
