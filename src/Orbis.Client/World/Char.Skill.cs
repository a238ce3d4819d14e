namespace Orbis.Client;

// Using a skill: the checks, the energy and cooldown, the animation frame by frame and the one attack request
// each use sends.
public partial class Char
{
    /// <summary>A skill of this template needs more than a tenth of the health.</summary>
    public const int TEMPLATE_NEEDS_HEALTH = 9;
    /// <summary>Ticks a character that used a skill in the air hangs before it falls.</summary>
    public const int DELAY_FALL_AFTER_SKILL = 5, DELAY_FALL_ON_GROUND = 20;

    /// <summary>Arrow ids from this one up launch the projectile of dart type (id - this).</summary>
    public const int FIRST_DART_ARROW_ID = 100;

    public Skill? myskill;
    /// <summary>The skill chosen before the current one: a freeze or a charge hands the fire key back to it when it ends.</summary>
    public Skill? myskillBefore;
    public bool hasSendAttack;
    /// <summary>The projectile of the current (or last) skill use, while it flies.</summary>
    public PlayerDart? dart;
    /// <summary>The arrow of the current skill use, while it flies; it is cleared with the animation.</summary>
    public Arrow? arr;
    public int cStamina;
    public bool stone, sleepEff, blindEff;

    public bool isSelectingSkillBuffToPlayer() => myskill?.template.isBuffToPlayer() == true;

    public bool isSelectingSkillUseAlone() => myskill?.template.isUseAlone() == true;

    public bool isUseSkillSpec() => myskill?.template.isSkillSpec() == true;

    /// <summary>Energy one use of the skill takes, by its template's rule.</summary>
    public long energyCost(Skill s) => s.template.manaUseType switch
    {
        SkillTemplate.MANA_PERCENT => cMPFull * s.manaUse / 100,
        SkillTemplate.MANA_ALL => Math.Max(0, cMP - 1),
        _ => s.manaUse,
    };

    /// <summary>A skill of this template is refused while the target or the character itself is held.</summary>
    public const int TEMPLATE_NEEDS_NO_HOLD = 23;

    // Animations other animations stand in for, and the ranges replaced.
    public const int ANIM_REPLACED_ALONE = 165, ANIM_STAND_IN = 106;
    public const int ANIM_MONKEY_FIRST = 35, ANIM_MONKEY_LAST = 41;
    public const int ANIM_TELEPORT_FIRST = 128, ANIM_TELEPORT_LAST = 134, ANIM_EXTRA_FIRST = 107, ANIM_EXTRA_LAST = 113;
    public const int ANIM_SHARED_FIRST = 63;

    /// <summary>
    /// Starts a skill use: the local character's checks, cooldown, energy and special request first; another
    /// player's announced skill just plays. Refused uses change nothing but the cooldown mark.
    /// </summary>
    public void setSkillPaint(SkillPaint? paint, int sType)
    {
        hasSendAttack = false;
        if (stone)
            return;
        if (me)
        {
            if (myskill == null)
                return;
            int template = myskill.template.id;
            if (template == TEMPLATE_NEEDS_HEALTH && cHP <= cHPFull / 10)
                return;
            if (template is TEMPLATE_FLY_CHARGE or TEMPLATE_GROUND_CHARGE && !hasLiveTarget())
            {
                stopUseChargeSkill();
                return;
            }
            if (template == TEMPLATE_NEEDS_NO_HOLD && (holdEffID != 0 || charFocus?.holdEffID is not (null or 0) || mobFocus?.holdEffID is not (null or 0)))
                return;
            if (sleepEff || blindEff || dart != null)
                return;
        }
        if (TileMap.isOfflineMap())
            return;
        if (me)
        {
            var s = myskill!;
            if (s.template.isBuffToPlayer() && charFocus == null)
                return;
            long now = mSystem.currentTimeMillis();
            if (now - s.lastTimeUseThisSkill < s.coolDown)
            {
                s.paintCanNotUseSkill = true;
                return;
            }
            s.paintCanNotUseSkill = false;
            s.lastTimeUseThisSkill = now;
            if (s.template.manaUseType == SkillTemplate.MANA_ALL)
                cMP = 1;
            else
                cMP = Math.Max(0, cMP - energyCost(s));
            cStamina--;
            if (!sendSpecialRequest(s))
                return;
        }
        setAutoSkillPaint(substitute(paint), sType);
    }

    private bool hasLiveTarget() =>
        (mobFocus != null && mobFocus.status >= Mob.MA_STANDWAIT) || (charFocus != null && charFocus.statusMe is not (A_DEAD or A_DEADFLY));

    /// <summary>
    /// Some animations play as others: the lone one and the transformed form's as the stand-in; one range moves
    /// the character onto its target first, another shows an extra effect at the body.
    /// </summary>
    private SkillPaint? substitute(SkillPaint? paint)
    {
        if (paint == null)
            return null;
        int id = paint.id;
        if (id == ANIM_REPLACED_ALONE || (isMonkey == 1 && id is >= ANIM_MONKEY_FIRST and <= ANIM_MONKEY_LAST))
            return GameScr.skillPaintOf(ANIM_STAND_IN);
        if (id is >= ANIM_TELEPORT_FIRST and <= ANIM_TELEPORT_LAST)
        {
            (int X, int Y)? spot = charFocus != null ? (charFocus.cx, charFocus.cy) : mobFocus != null ? (mobFocus.x, mobFocus.y) : null;
            if (spot is { } p)
            {
                cx = p.X;
                cy = p.Y;
                currentMovePoint = null;
                CombatEffect.add(CombatEffect.CLASS_GLOW + Math.Clamp(cgender, 0, 2), cx, cy);
                telePortSkill = true;
            }
            return GameScr.skillPaintOf(ANIM_SHARED_FIRST + id - ANIM_TELEPORT_FIRST);
        }
        if (id is >= ANIM_EXTRA_FIRST and <= ANIM_EXTRA_LAST)
        {
            CombatEffect.add(CombatEffect.CLASS_BURST + Math.Clamp(cgender, 0, 2), cx, cy - ch / 2);
            return GameScr.skillPaintOf(ANIM_SHARED_FIRST + id - ANIM_EXTRA_FIRST);
        }
        return paint;
    }

    private SkillInfoPaint[] skillFrames() =>
        skillPaint == null ? [] : sType == 1 && skillPaint.skillfly.Length > 0 ? skillPaint.skillfly : skillPaint.skillStand;

    /// <summary>One frame of the animation per tick; its last frame is the blow, then it ends.</summary>
    public void updateSkillPaint()
    {
        if (skillPaint == null || statusMe is A_DEAD or A_DEADFLY)
            return;
        bool targetGone = (charFocus != null && charFocus.statusMe == A_DEAD && isMeCanAttackOtherPlayer(charFocus))
            || (mobFocus != null && mobFocus.status == Mob.MA_INHELL);
        if (targetGone)
        {
            endSkillPaint();
            mobFocus = null;
            charFocus = null;
            dart = null;
            currentMovePoint = null;
            return;
        }
        var frames = skillFrames();
        if (indexSkill < frames.Length && frames[indexSkill].arrowId >= 0 && (mobFocus != null || charFocus != null))
        {
            var f = frames[indexSkill];
            int fx = cx + f.adx * cdir, fy = cy + f.ady;
            if (f.arrowId >= FIRST_DART_ARROW_ID)
                dart = new PlayerDart(this, f.arrowId - FIRST_DART_ARROW_ID, fx, fy);
            else
                arr = new Arrow(this, f.arrowId, fx, fy);
        }
        // The blow lands at the last frame on a monster; on a player only when nothing is on its way to it.
        if (indexSkill == frames.Length - 1 || frames.Length == 0)
        {
            if (mobFocus != null)
                setAttack();
            else if (charFocus != null && dart == null && arr == null && (!me || isMeCanAttackOtherPlayer(charFocus) || isSelectingSkillBuffToPlayer()))
                setAttack();
        }
        indexSkill++;
        if (indexSkill >= frames.Length)
            endSkillPaint();
    }

    private void endSkillPaint()
    {
        skillPaint = null;
        indexSkill = 0;
        arr = null;
        telePortSkill = false;
        // The release of a charge is over with its animation: the next charge may start.
        isCreateDark = false;
        if (me && GameScr.isFreez && !isFreez)
            GameScr.isFreez = false;
        bool onTop = isOnGround();
        if (!onTop)
            delayFall = DELAY_FALL_AFTER_SKILL;
        if (!me)
        {
            statusMe = onTop ? A_STAND : A_NOTHING;
            if (onTop)
                cp3 = 0;
        }
    }

    /// <summary>
    /// The blow: the hit shows on the targets and, for the local character, the attack request goes once per
    /// use (the focused player, else the focused monster).
    /// </summary>
    public void setAttack()
    {
        if (!me)
        {
            for (int i = 0; i < attMobs.size(); i++)
                if (attMobs.elementAt(i) is Mob m)
                    CombatEffect.add(CombatEffect.CLASS_BURST + Math.Clamp(cgender, 0, 2), m.x, m.y);
            for (int i = 0; i < attChars.size(); i++)
                if (attChars.elementAt(i) is Char c)
                    CombatEffect.add(CombatEffect.CLASS_BURST + Math.Clamp(cgender, 0, 2), c.cx, c.cy);
            return;
        }
        var vMob = new MyVector();
        var vChar = new MyVector();
        if (charFocus != null)
            vChar.addElement(charFocus);
        else if (mobFocus != null)
            vMob.addElement(mobFocus);
        int type = mobFocus != null ? Service.ATTACK_N_P : charFocus != null ? Service.ATTACK_P_N : Service.ATTACK_NONE;
        int burst = CombatEffect.CLASS_BURST + Math.Clamp(cgender, 0, 2);
        if (mobFocus != null && vMob.size() > 0)
            CombatEffect.add(burst, mobFocus.x, mobFocus.y);
        if (charFocus != null)
            CombatEffect.add(burst, charFocus.cx, charFocus.cy);
        if (vMob.size() == 0 && vChar.size() == 0)
        {
            stopUseChargeSkill();
            return;
        }
        if (isSelectingSkillUseAlone() || hasSendAttack)
            return;
        Service.gI().sendPlayerAttack(vMob, vChar, type);
        hasSendAttack = true;
    }

    /// <summary>The projectile flies on by itself, even after the animation ends; so does an arrow until the animation ends.</summary>
    public void updateDart()
    {
        dart?.update();
        if (dart?.isDone == true)
            dart = null;
        arr?.update();
        if (arr?.isDone == true)
            arr = null;
    }

    /// <summary>The animation's pictures of this frame, mirrored with the facing, and the projectile in flight.</summary>
    public void paintSkill(mGraphics g)
    {
        dart?.paint(g);
        arr?.paint(g);
        paintChargeAndFreez(g);
        var frames = skillFrames();
        if (indexSkill >= frames.Length)
            return;
        var f = frames[indexSkill];
        int transform = cdir < 0 ? mGraphics.TRANS_MIRROR : 0;
        int anchor = mGraphics.HCENTER | mGraphics.VCENTER;
        foreach (var (id, dx, dy) in new[] { (f.effS0Id, f.e0dx, f.e0dy), (f.effS1Id, f.e1dx, f.e1dy), (f.effS2Id, f.e2dx, f.e2dy) })
        {
            if (id >= 0)
                SmallImage.drawSmallImage(g, id, cx + dx * cdir, cy + dy, transform, anchor);
        }
    }
}
