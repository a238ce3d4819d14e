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
    public bool hasSendAttack;
    /// <summary>The projectile of the current (or last) skill use, while it flies.</summary>
    public PlayerDart? dart;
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

    /// <summary>
    /// Starts a skill use: the local character's checks, cooldown and energy first; another player's announced
    /// skill just plays. Refused uses change nothing but the cooldown mark.
    /// </summary>
    public void setSkillPaint(SkillPaint? paint, int sType)
    {
        hasSendAttack = false;
        if (stone)
            return;
        if (me)
        {
            if (myskill == null || sleepEff || blindEff || dart != null)
                return;
            if (myskill.template.id == TEMPLATE_NEEDS_HEALTH && cHP <= cHPFull / 10)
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
        }
        setAutoSkillPaint(paint, sType);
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
            return;
        }
        var frames = skillFrames();
        if (indexSkill < frames.Length && frames[indexSkill].arrowId >= FIRST_DART_ARROW_ID && (mobFocus != null || charFocus != null))
        {
            var f = frames[indexSkill];
            dart = new PlayerDart(this, f.arrowId - FIRST_DART_ARROW_ID, cx + f.adx * cdir, cy + f.ady);
        }
        // The blow lands at the last frame on a monster; on a player only when no projectile is on its way.
        if (indexSkill == frames.Length - 1 || frames.Length == 0)
        {
            if (mobFocus != null)
                setAttack();
            else if (charFocus != null && dart == null && (!me || isMeCanAttackOtherPlayer(charFocus) || isSelectingSkillBuffToPlayer()))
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
        if (isSelectingSkillUseAlone() || hasSendAttack || (vMob.size() == 0 && vChar.size() == 0))
            return;
        Service.gI().sendPlayerAttack(vMob, vChar, type);
        hasSendAttack = true;
    }

    /// <summary>The projectile flies on by itself, even after the animation ends.</summary>
    public void updateDart()
    {
        if (dart == null)
            return;
        dart.update();
        if (dart.isDone)
            dart = null;
    }

    /// <summary>The animation's pictures of this frame, mirrored with the facing, and the projectile in flight.</summary>
    public void paintSkill(mGraphics g)
    {
        dart?.paint(g);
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
