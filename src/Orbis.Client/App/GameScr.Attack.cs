namespace Orbis.Client;

// The fire key: check the selected skill, then use it on what the character is focused on.
public partial class GameScr
{
    /// <summary>A zone change asked for because a player attacked while auto-play hunted; no second one is asked.</summary>
    public static bool isChangeZone;

    private static class AttackStatics
    {
        internal static void ResetStatics() => isChangeZone = false;
    }

    /// <summary>Whether the selected skill may be used now; says why not.</summary>
    public static bool checkSkillValid()
    {
        var me = Char.myCharz();
        var s = me.myskill;
        if (s != null)
        {
            bool short1 = s.template.manaUseType == SkillTemplate.MANA_PERCENT ? me.cMP < me.cMPFull * s.manaUse / 100 : me.cMP < s.manaUse;
            if (short1)
            {
                info1.addInfo(mResources.NOT_ENOUGH_MP, 0);
                isAutoPlay = false;
                return false;
            }
        }
        if (s == null || (s.template.maxPoint >= 1 && s.point == 0))
        {
            GameCanvas.startOKDlg(mResources.SKILL_NOT_UPGRADED);
            return false;
        }
        return true;
    }

    /// <summary>
    /// Whether the focused monster or attackable player is in the selected skill's reach. The character turns to
    /// it either way; out of reach it walks there and strikes on arrival.
    /// </summary>
    public static bool isAttack()
    {
        var me = Char.myCharz();
        if (Char.isLockKey || InfoDlg.isLock || me.skillPaint != null || me.myskill == null || ChatTextField.gI().isShow)
            return false;
        if (me.mobFocus is { } mob)
        {
            if (isBigBoss(mob) && mob.status == Mob.MA_STANDFLY)
            {
                me.mobFocus = null;
                return false;
            }
            if (!isMeCanAttackMob(mob) || me.isSelectingSkillUseAlone() || Math.Abs(me.cx - mob.x) > Math.Abs(me.cx - cmx))
                return false;
            return reachOrApproach(me, mob, mob.x, mob.y, isBigBoss(mob));
        }
        if (me.charFocus is { } c && me.isMeCanAttackOtherPlayer(c))
            return reachOrApproach(me, c, c.cx, c.cy, bigBoss: false);
        return false;
    }

    /// <summary>The big bosses stand wide: the approach stops further off.</summary>
    private static bool isBigBoss(Mob m) => m is BigBoss or BachTuoc or BigBoss2;

    private static bool inReach(Char me, int x, int y) =>
        Math.Abs(x - me.cx) <= me.myskill!.dx && Math.Abs(y - me.cy) <= me.myskill.dy;

    private static bool reachOrApproach(Char me, object target, int x, int y, bool bigBoss)
    {
        me.faceTo(x);
        me.cvx = 0;
        if (inReach(me, x, y))
        {
            approach = null;
            return true;
        }
        approach = new Approach(target, bigBoss);
        return false;
    }

    /// <summary>Whether the local character may attack this monster.</summary>
    /// <summary>Whether the local character may attack this monster.</summary>
    public static bool isMeCanAttackMob(Mob? m)
    {
        var me = Char.myCharz();
        if (m == null)
            return false;
        if (me.cTypePk == Char.PK_TUDO)
            return true;
        if (!m.isMobMe && me.isAttacPlayerStatus())
            return false;
        if (m.isMobMe && m.mobId == me.charID)
            return false;
        if (!m.isMobMe)
            return true;
        var owner = findOtherChar(m.mobId);
        return owner == null || owner.cTypePk == Char.PK_TUDO || me.isMeCanAttackOtherPlayer(owner);
    }

    /// <summary>
    /// One press of fire: never at a map's entry point; a skill used alone goes at once; otherwise the focused
    /// target must be attackable and in reach (out of reach the character walks there first). A focus that fell
    /// is replaced by a fresh search. With nothing selected, the first attack skill learned is taken. A charged
    /// skill starts its charge instead; otherwise the animation is the one of the skill's id, its flying frames
    /// when nothing is underfoot.
    /// </summary>
    public static void doFire()
    {
        var me = Char.myCharz();
        if (me.statusMe is Char.A_DEAD or Char.A_DEADFLY || me.meDead || me.skillPaint != null || me.isInWaypoint())
            return;
        me.myskill ??= firstAttackSkill(me);
        me.refreshFocusForFire();
        if (!me.isSelectingSkillUseAlone() && (!me.focusToAttack() || !isAttack()))
            return;
        if (!checkSkillValid())
            return;
        if (me.isUseChargeSkill())
        {
            me.sendUseChargeSkill();
            return;
        }
        var s = me.myskill!;
        var paint = skillPaintOf(s.skillId);
        bool onGround = me.isOnGround();
        if (onGround)
            me.delayFall = Char.DELAY_FALL_ON_GROUND;
        me.setSkillPaint(paint, onGround ? 0 : 1);
    }

    /// <summary>A monster, or a player that may be attacked, is focused: fire would attack it.</summary>
    public static bool hasAttackTarget()
    {
        var me = Char.myCharz();
        return me.mobFocus != null || (me.charFocus != null && me.isMeCanAttackOtherPlayer(me.charFocus));
    }

    /// <summary>
    /// Fire with a character or an item focused beyond reach (chosen with Tab): the character walks to talk, or
    /// is told to come closer to an item, as a click on them does; true when one was focused.
    /// </summary>
    internal static bool fireAtFarObject()
    {
        var me = Char.myCharz();
        if (me.npcFocus is { isHide: false } npc && vNpc.contains(npc))
        {
            walkTo(npc);
            return true;
        }
        if (me.itemFocus is { } item && vItemMap.contains(item))
        {
            info1.addInfo(mResources.COME_CLOSER, 0);
            return true;
        }
        return false;
    }

    /// <summary>A click on a monster or another player focuses it by hand; true when one was hit.</summary>
    internal static bool clickFighters(int mapX, int mapY)
    {
        var me = Char.myCharz();
        for (int i = 0; i < vMob.size(); i++)
        {
            if (vMob.elementAt(i) is Mob { status: >= Mob.MA_STANDWAIT } m
                && Math.Abs(mapX - m.x) <= m.w / 2 + CLICK_SLACK && mapY <= m.y + 4 && mapY >= m.y - m.h - CLICK_SLACK)
            {
                me.FocusManualTo(m);
                return true;
            }
        }
        for (int i = 0; i < vCharInMap.size(); i++)
        {
            if (vCharInMap.elementAt(i) is Char c && c.statusMe != Char.A_HIDE && !c.isInvisiblez
                && Math.Abs(mapX - c.cx) <= CLICK_SLACK && mapY <= c.cy + 4 && mapY >= c.cy - c.ch - CLICK_SLACK)
            {
                me.FocusManualTo(c);
                return true;
            }
        }
        return false;
    }

    private static Skill? firstAttackSkill(Char me)
    {
        for (int i = 0; i < me.vSkill.size(); i++)
            if (me.vSkill.elementAt(i) is Skill s && s.template.isAttackSkill())
                return s;
        return null;
    }

    /// <summary>The fire key of this frame, once.</summary>
    private static void updateKeyFire()
    {
        if (!GameCanvas.keyPressed[KEY_FIRE])
            return;
        GameCanvas.keyPressed[KEY_FIRE] = false;
        doFire();
    }

    private static void paintSkills(mGraphics g)
    {
        for (int i = 0; i < vCharInMap.size(); i++)
            (vCharInMap.elementAt(i) as Char)?.paintSkill(g);
        Char.myCharz().paintSkill(g);
    }
}
