/*
 * Advances a monster by one game tick: update picks one handler from status, then adds the
 * vertical float. Handlers hand over by writing status; a blow leads from MA_INJURE back to
 * waiting or walking, or into the death flight, which ends in MA_INHELL. The fields p1, p2 and p3
 * are scratch shared by the states: a tick count in MA_STANDFLY, speed and landing height in
 * MA_FALL, and vertical speed, drift and countdown in MA_DEADFLY. Code that enters a state must
 * therefore set or clear them first.
 */
namespace Orbis.Client;

// The per-tick behaviour of each state.
public partial class Mob
{
    // Terrain bit of a walkable top surface.
    private const int T_TOP = 2;

    /// <summary>Ticks a death flight lasts after its first bounce before the monster leaves play.</summary>
    public const int DEATH_REMOVE_TICKS = 15;

    public virtual void update()
    {
        // A frozen or held monster keeps its pose; its thrown dart flies on.
        if (updateCombatHold() && status != MA_DEADFLY)
            return;
        switch (status)
        {
            case MA_INHELL:
                return;
            case MA_DEADFLY:
                updateDeadFly();
                break;
            case MA_STANDWAIT:
                updateStandWait();
                break;
            case MA_ATTACK:
                updateAttack();
                break;
            case MA_STANDFLY:
                updateStandFly();
                break;
            case MA_WALK:
                updateWalk();
                break;
            case MA_FALL:
                updateFall();
                break;
            case MA_INJURE:
                updateInjure();
                break;
        }
        updateFloat();
    }

    private static int tick => GameCanvas.gameTick;

    /// <summary>Frozen and blown monsters and those the server holds do not walk.</summary>
    public bool canWalk() => !isDontMove && !isIce && !isWind && !isDisable;

    private void updateStandWait()
    {
        advanceFrame(MobFrames.stand(this));
        if (forceWait > 0)
        {
            forceWait--;
            return;
        }
        if (isMoveType() && canWalk())
            status = MA_WALK;
    }

    private void updateStandFly()
    {
        advanceFrame(MobFrames.stand(this));
        p1++;
        // The id staggers take-off: counting from 0, monster 3 leaves on tick 44 and monster 4 on
        // tick 45.
        if (p1 > 40 + mobId % 5)
        {
            y -= 2;
            p1 = 0;
            status = MA_WALK;
        }
    }

    private void updateFall()
    {
        // Speed grows by one each tick, and p3 must already hold the landing height. From y 100
        // with p3 105, y runs 101, 103, then 106 clamped to 105.
        p1++;
        y += p1;
        if (y >= p3)
        {
            y = p3;
            p1 = p3 = 0;
            status = MA_WALK;
        }
    }

    private void updateWalk()
    {
        if (injureThenDie)
        {
            startDeadFly(-5, 8 * (injureBy?.cdir ?? 0));
            return;
        }
        var template = getTemplate();
        int type = template.type;
        if (type == TYPE_DUNG || !canWalk())
        {
            status = MA_STANDWAIT;
            return;
        }
        advanceFrame(MobFrames.move(this));
        x += dir * walkStep(type, template.speed);
        int range = template.rangeMove;
        if (x > xFirst + range)
            dir = -1;
        else if (x < xFirst - range)
            dir = 1;
        // Alternate tens cancel out: tick 20 lifts by 2, tick 30 lowers by 2.
        if (type == TYPE_BAY_DAU && tick % 10 == 0)
            y += tick / 10 % 2 == 0 ? -2 : 2;
        faceNearbyMe(range);
    }

    private int walkStep(int type, int speed)
    {
        if (type == TYPE_BAY_DAU)
            return mobId % 2 + speed;
        bool odd = tick % 2 != 0;
        // Slow speeds are spread over two ticks: speed 1 averages half a pixel and speed 2 one and
        // a half. From 3 up, odd ids walk one pixel faster, which separates neighbours.
        return speed switch
        {
            <= 0 => 0,
            1 => odd ? 0 : 1,
            2 => odd ? 1 : 2,
            _ => speed + mobId % 2,
        };
    }

    /// <summary>A monster inside its range turns to a close local character and waits, backing off when too close.</summary>
    private void faceNearbyMe(int range)
    {
        if (isMobMe)
            return;
        var me = Char.myCharz();
        int dx = me.cx - x;
        if (Math.Abs(dx) > 39 || Math.Abs(me.cy - y) > 39 || x > xFirst + range || x < xFirst - range)
            return;
        dir = dx >= 0 ? 1 : -1;
        // With dx 12 it faces right and steps back to a gap of 22; dir keeps pointing at the
        // character.
        if (Math.Abs(dx) < 20)
            x -= dir * 10;
        status = MA_STANDWAIT;
        forceWait = 20;
    }

    private void updateFloat()
    {
        if (getTemplate().type != TYPE_BAY || status == MA_INHELL || status == MA_DEADFLY)
            return;
        // From the starting values fy swings between 0 and 10. Only the drawn height moves; y
        // stays put.
        fy += wy;
        if (++wt >= 10)
        {
            wt = 0;
            wy = -wy;
        }
    }

    private void updateInjure()
    {
        frame = MobFrames.hurt(this)[0];
        var template = getTemplate();
        if (timeStatus > 0)
        {
            timeStatus--;
            if (injureBy != null && template.type != TYPE_DUNG)
            {
                int nx = x + 2 * injureBy.cdir;
                // The knockback stops short of the patrol edge instead of pushing the monster past
                // it.
                if (nx > xFirst - template.rangeMove && nx < xFirst + template.rangeMove)
                    x = nx;
            }
            return;
        }
        if (!hurtPoseMayEnd())
            return;
        // Kept because the drift and the facing below still need the attacker after the field is
        // cleared.
        var by = injureBy;
        p1 = p2 = p3 = 0;
        injureBy = null;
        if (injureThenDie || hp <= 0)
        {
            startDeadFly(-3, by == null ? 0 : 2 * by.cdir);
            return;
        }
        if (by == null)
        {
            status = MA_WALK;
            return;
        }
        dir = -by.cdir;
        status = Math.Abs(by.cx - x) <= 23 ? MA_STANDWAIT : MA_WALK;
    }

    /// <summary>Older sprites end the pose only on the frame that closes their hurt animation.</summary>
    private bool hurtPoseMayEnd()
    {
        if (isTypeNewMod() || templateId == 76)
            return true;
        // These ids must match those in MobFrames.hurt, which sets the frame just before this
        // test; a mismatch would hold the monster in MA_INJURE.
        int last = templateId is >= 58 and <= 65 or 67 or 68 ? 15 : 11;
        return frame == last;
    }

    /// <summary>Monsters drawn from the newer sprite data (whole-frame images).</summary>
    public virtual bool isTypeNewMod() => MobFrames.isNewKind(this);

    private void startDeadFly(int up, int drift)
    {
        status = MA_DEADFLY;
        p1 = up;
        p2 = drift;
        p3 = 0;
        deathCountdown = false;
    }

    private void updateDeadFly()
    {
        // Runs on the tick after isDie is set. Only a companion leaves the list; others stay, so
        // Mob.at still finds them by index.
        if (isDie)
        {
            hp = getTemplate().hp;
            x = y = 0;
            status = MA_INHELL;
            isDie = false;
            if (isMobMe)
                GameScr.vMob.removeElement(this);
            return;
        }
        frame = MobFrames.hurt(this)[0];
        y += p1;
        if (tick % 2 != 0)
        {
            // Drift fades by one on odd ticks but stops at 1 or -1, not 0.
            if (p2 > 1)
                p2--;
            else if (p2 < -1)
                p2++;
        }
        x += p2;
        if ((TileMap.tileTypeAt(x / TileMap.size, y / TileMap.size) & T_TOP) == 0)
            p1++;
        else
        {
            // The rebound is capped: landing at speed 7 leaves at -4, landing at 3 leaves at -3.
            p1 = p1 >= 5 ? -4 : -p1;
            if (!deathCountdown)
            {
                deathCountdown = true;
                p3 = DEATH_REMOVE_TICKS;
            }
        }
        // The landing tick already counts, so isDie is set 14 ticks later and removal follows on
        // the 15th.
        if (deathCountdown && --p3 <= 0)
            isDie = true;
    }

    private void advanceFrame(int[] list)
    {
        if (list.Length == 0)
            return;
        // The lists share frameTick, so the modulo also brings it into range after a switch to a
        // shorter one: 14 becomes 3 in a list of 12.
        frameTick = (frameTick + 1) % list.Length;
        frame = list[frameTick];
    }
}
