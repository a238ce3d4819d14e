namespace Orbis.Client;

// Damage, falls and rising again, as the server's combat messages apply them.
public partial class Char
{
    /// <summary>Ticks of the hurt pose.</summary>
    public const int INJURE_TICKS = 6;
    /// <summary>Body frame of the hurt pose.</summary>
    public const int CF_INJURE = 23;
    /// <summary>Body frame of a character lying dead.</summary>
    public const int CF_DEAD = 24;
    /// <summary>A <see cref="damMP"/> of this value hides the damage players deal to the character.</summary>
    public const int DAM_MP_HIDE_TEXT = -100;
    /// <summary>A <see cref="clanID"/> of this value marks a character that never starts dying by itself.</summary>
    public const int CLAN_NEVER_DIES = -100;
    /// <summary>Pixels per tick a damage text rises.</summary>
    public const int DAMAGE_TEXT_RISE = 2, HIT_TEXT_RISE = 3;

    // Fighting modes.
    public const int PK_NORMAL = 0, PK_PHE = 1, PK_BANG = 2, PK_THIDAU = 3, PK_LUYENTAP = 4, PK_TUDO = 5;

    public bool isCrit, isMob;
    /// <summary>The local character is dead.</summary>
    public bool meDead;
    /// <summary>Hurt-pose countdown.</summary>
    public sbyte isInjure;
    /// <summary>Spot of a pending death; both 0 when none.</summary>
    public short wdx, wdy;
    public long cHPNew, damHP;
    public int damMP, countKill;
    /// <summary>Targets the server named for this character's announced skill.</summary>
    public MyVector attMobs = new(), attChars = new();
    public Char? charFocus;
    public SkillPaint? skillPaint;
    public int sType, indexSkill;

    /// <summary>Applies a hit: health and energy fall (never below 0), the text rises and the hurt pose starts.</summary>
    public void doInjure(long hp, long mp, bool isCrit, bool isMob)
    {
        cHP = Math.Max(0, cHP - hp);
        cMP = Math.Max(0, cMP - mp);
        this.isCrit = isCrit;
        this.isMob = isMob;
        bool hidden = !isMob && (cTypePk == PK_LUYENTAP || damMP == DAM_MP_HIDE_TEXT);
        if (!hidden)
        {
            if (hp > 0)
                GameScr.startFlyText("-" + hp, cx, textTopY(), 0, -DAMAGE_TEXT_RISE, isCrit ? mFont.FATAL : mFont.RED);
            else
                GameScr.startFlyText(mResources.miss, cx, textTopY(), 0, -DAMAGE_TEXT_RISE, me ? mFont.MISS_ME : mFont.MISS);
        }
        if (hp >= 1)
            isInjure = INJURE_TICKS;
        CombatEffect.add(CombatEffect.HIT_SPARK, cx, cy);
        if (isDie)
        {
            isDie = false;
            isLockKey = false;
            // A blow landing after the fall (a monster's swing) must not knock the body somewhere else.
            if (statusMe is not (A_DEADFLY or A_DEAD))
                startDie(xSd, ySd);
        }
        else
        {
            dieIfNoHealth();
        }
    }

    /// <summary>The hurt pose and hit effect alone, when the server gives the health itself.</summary>
    public void doInjure()
    {
        isInjure = INJURE_TICKS;
        CombatEffect.add(CombatEffect.HIT_SPARK, cx, cy);
    }

    /// <summary>Marks a death for the next update, which knocks the character to (x, y).</summary>
    public void waitToDie(int x, int y)
    {
        wdx = (short)x;
        wdy = (short)y;
    }

    /// <summary>Back to life, full: the pose resets and the revival effect plays.</summary>
    public void liveFromDead()
    {
        cHP = cHPFull;
        cMP = cMPFull;
        cp1 = cp2 = cp3 = 0;
        statusMe = A_STAND;
        isDie = false;
        CombatEffect.add(CombatEffect.REVIVAL, cx, cy);
    }

    /// <summary>Per tick: the focus search, the skill animation, charges and freezes, the hurt pose, and a pending death.</summary>
    public void updateCombat()
    {
        if (me)
            searchFocus();
        updateSkillPaint();
        updateDart();
        updateCharge();
        updateFreez();
        if (isInjure > 0)
        {
            isInjure--;
            cf = CF_INJURE;
        }
        if (wdx != 0 || wdy != 0)
        {
            startDie(wdx, wdy);
            wdx = wdy = 0;
            CombatEffect.add(CombatEffect.DEATH, cx, cy);
        }
        if (statusMe == A_DEAD)
        {
            cf = CF_DEAD;
        }
        else if (statusMe != A_DEADFLY)
        {
            // The spot a pending death falls to: the ground under the character, as its shadow shows.
            xSd = cx;
            ySd = groundUnder() is var ground and >= 0 ? ground : cy;
        }
    }

    /// <summary>Another player whose health a hit took to nothing falls where it stands.</summary>
    public void dieIfNoHealth()
    {
        if (!me && cHP <= 0 && clanID != CLAN_NEVER_DIES && statusMe is not (A_DEADFLY or A_DEAD))
        {
            startDie(cx, cy);
            CombatEffect.add(CombatEffect.DEATH, cx, cy);
        }
    }

    /// <summary>
    /// Another player's announced skill: its animation starts from the first frame (standing or flying frames).
    /// The frames themselves are drawn by the skill painter.
    /// </summary>
    public void setAutoSkillPaint(SkillPaint? paint, int sType)
    {
        skillPaint = paint;
        this.sType = sType;
        indexSkill = 0;
        cvy = 0;
    }

    /// <summary>An attacker still walking to where it was last seen gets there at once, leaving its ghost behind.</summary>
    public void jumpToMovePoint()
    {
        var target = vMovePoints.size() > 0 ? vMovePoints.elementAt(vMovePoints.size() - 1) as MovePoint : currentMovePoint;
        if (target == null)
            return;
        shadowX = cx;
        shadowY = cy;
        shadowLife = GHOST_TICKS;
        cx = target.xEnd;
        cy = target.yEnd;
        vMovePoints.removeAllElements();
        currentMovePoint = null;
    }

    /// <summary>Turns to face a point: right when it is at or beyond the character.</summary>
    public void faceTo(int x) => cdir = x >= cx ? 1 : -1;

    /// <summary>Whether the character stands on a top surface (else it is in the air).</summary>
    public bool isOnGround() => TileMap.tileTypeAt(cx, cy, TileMap.T_TOP);
}
