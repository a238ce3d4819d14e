namespace Orbis.Client;

// Charged skills (held, then released as one strong use), and the freezes and holds that stop a character.
public partial class Char
{
    /// <summary>Skill templates charged in the air and on the ground.</summary>
    public const int TEMPLATE_FLY_CHARGE = 10, TEMPLATE_GROUND_CHARGE = 11;

    /// <summary>A charge starts with this long to run, until the server says how long it lasts.</summary>
    public const long CHARGE_START_MS = 50000;
    /// <summary>No charge runs longer than this before it is released.</summary>
    public const long CHARGE_MAX_MS = 10000;
    /// <summary>A charge still running after so many ticks is dropped.</summary>
    public const int CHARGE_MAX_TICKS = 500;
    /// <summary>The local character releases its charge this much before the duration the server gave.</summary>
    public const long CHARGE_LOCAL_LEAD_MS = 1000;

    // Phases of a skill used without a focused target, as the server and client number them.
    public const sbyte SKILL_FREEZE = 0, SKILL_CHARGE = 1, SKILL_CHARGE_END = 3, SKILL_CHARGE_START = 4, SKILL_CHARGE_STOP = 5,
        SKILL_AUTO = 6, SKILL_CHARGE_FLY = 7, SKILL_CHARGE_RELEASE = 8, SKILL_PHASE_9 = 9, SKILL_PHASE_10 = 10, SKILL_NEW_PAINT = 20;

    public bool isCharge, isStandAndCharge, isFlyAndCharge, isUseSkillAfterCharge, isCreateDark, isWaitMonkey;
    /// <summary>Milliseconds the running charge lasts, counted from <see cref="last"/>.</summary>
    public long seconds, last, cur;
    public int chargeCount;

    public bool isFreez;
    public int freezSeconds;
    public long lastFreez, currFreez;
    /// <summary>The hold effect that binds this character; 0 when none.</summary>
    public int holdEffID;

    /// <summary>The fire key charges the selected skill instead of using it.</summary>
    public bool isUseChargeSkill() =>
        myskill?.template.id is TEMPLATE_FLY_CHARGE or TEMPLATE_GROUND_CHARGE && !isUseSkillAfterCharge;

    public bool isCharging() => isStandAndCharge || isFlyAndCharge;

    /// <summary>Starts charging the selected skill when it is ready; frozen or on a plane nothing starts.</summary>
    public void sendUseChargeSkill()
    {
        if (isFreez || isUsePlane)
        {
            GameScr.isAutoPlay = false;
            return;
        }
        var s = myskill;
        if (s == null)
            return;
        if (mSystem.currentTimeMillis() - s.lastTimeUseThisSkill < s.coolDown)
        {
            s.paintCanNotUseSkill = true;
            return;
        }
        useChargeSkill(s.template.id == TEMPLATE_GROUND_CHARGE);
    }

    /// <summary>Begins a charge on the ground or in the air; one of each kind at a time, none while one is being released.</summary>
    public void useChargeSkill(bool isGround)
    {
        if (isCreateDark || (isGround ? isStandAndCharge : isFlyAndCharge))
            return;
        seconds = CHARGE_START_MS;
        chargeCount = 0;
        if (isGround)
            last = mSystem.currentTimeMillis();
        if (me)
        {
            GameScr.isAutoPlay = false;
            isLockMove = true;
            if (!isGround || cgender == 1)
                Service.gI().skill_not_focus(SKILL_CHARGE_START);
        }
        if (isGround)
        {
            isStandAndCharge = true;
        }
        else
        {
            isFlyAndCharge = true;
            isUseSkillAfterCharge = false;
        }
    }

    public void stopUseChargeSkill()
    {
        isStandAndCharge = false;
        isFlyAndCharge = false;
        isCreateDark = false;
        if (me)
        {
            if (statusMe is not (A_DEAD or A_DEADFLY))
                isLockMove = false;
            GameScr.isAutoPlay = false;
        }
    }

    /// <summary>Per tick: a charge that ran its time is released; one held too long is dropped.</summary>
    public void updateCharge()
    {
        if (!isCharging())
            return;
        cur = mSystem.currentTimeMillis();
        chargeCount++;
        if (chargeCount % CHARGE_GLOW_EVERY == 0)
            CombatEffect.add(CombatEffect.CLASS_GLOW + Math.Clamp(cgender, 0, 2), cx, cy - ch / 2);
        if (cur - last > CHARGE_MAX_MS || cur - last > seconds)
        {
            releaseCharge();
            return;
        }
        if (chargeCount >= CHARGE_MAX_TICKS)
            stopUseChargeSkill();
    }

    private void releaseCharge()
    {
        var paint = myskill is { } s ? GameScr.skillPaintOf(s.skillId) : null;
        int type = isOnGround() ? 0 : 1;
        if (isStandAndCharge)
        {
            stopUseChargeSkill();
            if (me && cgender == 1)
            {
                isCreateDark = true;
                setSkillPaint(paint, type);
                // A release the use refused leaves no animation to end the dark.
                if (skillPaint == null)
                    isCreateDark = false;
            }
            else if (me && cgender == 2)
            {
                setAutoSkillPaint(paint, type);
                Service.gI().skill_not_focus(SKILL_CHARGE_RELEASE);
            }
            else if (!me && cgender == 2)
            {
                setAutoSkillPaint(paint, type);
                CombatEffect.add(CombatEffect.CLASS_GLOW + 2, cx, cy);
            }
            return;
        }
        isFlyAndCharge = false;
        if (me)
        {
            isCreateDark = true;
            isUseSkillAfterCharge = true;
            setSkillPaint(paint, type);
            if (skillPaint == null)
                isCreateDark = false;
        }
    }

    /// <summary>Ticks between two glows of a charging character.</summary>
    public const int CHARGE_GLOW_EVERY = 6;
    /// <summary>Colour of the ice drawn over a frozen character or monster.</summary>
    public const int FREEZ_ICE = 0x9FD8FF;
    public const float FREEZ_ICE_ALPHA = 0.45f;
    public const int FREEZ_ICE_W = 24;

    /// <summary>A frozen character stands in ice; a freeze of the local character tints the screen.</summary>
    private void paintChargeAndFreez(mGraphics g)
    {
        if (isFreez)
            g.fillRect(cx - FREEZ_ICE_W / 2, cy - ch - 2, FREEZ_ICE_W, ch + 4, FREEZ_ICE, FREEZ_ICE_ALPHA);
        if (me && GameScr.isFreez)
            g.fillRect(GameScr.cmx, GameScr.cmy, GameCanvas.w, GameCanvas.h, GameScr.FREEZ_TINT, GameScr.FREEZ_TINT_ALPHA);
    }

    /// <summary>Frozen for a number of seconds; the local character cannot move meanwhile.</summary>
    public void setFreez(int seconds)
    {
        long now = mSystem.currentTimeMillis();
        isFreez = true;
        freezSeconds = seconds;
        lastFreez = currFreez = now;
        if (me)
        {
            isLockMove = true;
            GameScr.isFreez = true;
        }
    }

    /// <summary>Per tick: a freeze whose seconds ran out ends.</summary>
    public void updateFreez()
    {
        if (!isFreez)
            return;
        currFreez = mSystem.currentTimeMillis();
        if (currFreez - lastFreez < freezSeconds * 1000L)
            return;
        isFreez = false;
        if (me)
        {
            if (!isCharging() && statusMe is not (A_DEAD or A_DEADFLY))
                isLockMove = false;
            GameScr.isFreez = false;
        }
    }

    /// <summary>
    /// The special request a skill of this template makes before (or instead of) its animation. Returns false
    /// when the animation does not follow.
    /// </summary>
    private bool sendSpecialRequest(Skill s)
    {
        var service = Service.gI();
        switch (s.template.id)
        {
            case 6:
                service.skill_not_focus(SKILL_FREEZE);
                GameScr.isFreez = true;
                return true;
            case 8:
                long now = mSystem.currentTimeMillis();
                if (isCharge)
                {
                    service.skill_not_focus(SKILL_CHARGE_END);
                    isCharge = false;
                }
                else
                {
                    service.skill_not_focus(SKILL_CHARGE);
                    isCharge = true;
                    last = cur = now;
                }
                return true;
            case 12:
                service.skill_not_focus(SKILL_CHARGE_RELEASE);
                return true;
            case 13:
                if (isMonkey == 1)
                {
                    GameScr.isAutoPlay = false;
                    return false;
                }
                if (!isCreateDark)
                {
                    service.skill_not_focus(SKILL_AUTO);
                    chargeCount = 0;
                    isWaitMonkey = true;
                }
                return false;
            case 14:
                service.skill_not_focus(SKILL_CHARGE_FLY);
                useChargeSkill(true);
                return true;
            case 19:
                service.skill_not_focus(SKILL_PHASE_9);
                return false;
            case 21:
                service.skill_not_focus(SKILL_PHASE_10);
                return false;
            case 27 or 28 or >= 50:
                service.skill_not_focus(SKILL_AUTO);
                return false;
            default:
                return true;
        }
    }
}
