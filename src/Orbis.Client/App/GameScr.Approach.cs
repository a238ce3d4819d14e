namespace Orbis.Client;

// Fire at a target out of reach: the local character runs, jumps or flies to a point inside the skill's reach
// and strikes when it gets there.
public partial class GameScr
{
    /// <summary>The approach aims this far inside the skill's reach, and this much further off a big boss.</summary>
    public const int APPROACH_INSIDE = 20, APPROACH_BIG_BOSS = 50;

    /// <summary>Ticks an approach may go without getting nearer (a wall, a gap) before it gives up.</summary>
    public const int APPROACH_STUCK_TICKS = 30;

    /// <summary>The screen's action at the end of an approach: the strike.</summary>
    public const int ACTION_ATTACK_ON_ARRIVAL = 8002;

    /// <summary>A walk to a fire target: the monster or player, and how well the walk is going.</summary>
    internal sealed class Approach(object target, bool bigBoss)
    {
        public readonly object target = target;
        public readonly bool bigBoss = bigBoss;
        public int best = int.MaxValue, stuck;
        /// <summary>The height of the ground the character went off to drop to a target below; -1 when none.</summary>
        public int dropFrom = -1;
    }

    internal static Approach? approach;

    private static class ApproachStatics
    {
        internal static void ResetStatics() => approach = null;
    }

    /// <summary>The monster or player the local character is walking to before it strikes; null when none.</summary>
    public static object? approachTarget => approach?.target;

    /// <summary>
    /// One step of the approach, before the character moves. A movement key, a map change, death, a lock, or the
    /// target falling, leaving or losing the focus ends it; so does a walk that stops getting nearer.
    /// </summary>
    internal static void updateApproach()
    {
        if (approach is not { } a)
            return;
        var me = Char.myCharz();
        var keys = GameCanvas.keyHold;
        if (!targetAt(a.target, out int x, out int y) || me.myskill == null || keys[KEY_LEFT] || keys[KEY_RIGHT] || keys[KEY_UP]
            || Char.ischangingMap || Char.isLoadingMap || Char.isLockKey || me.isLockMove || me.meDead
            || me.statusMe is Char.A_DEAD or Char.A_DEADFLY || (me.mobFocus != a.target && me.charFocus != a.target))
        {
            approach = null;
            return;
        }
        if (inReach(me, x, y))
        {
            approach = null;
            me.cvx = 0;
            gI().actionPerform(ACTION_ATTACK_ON_ARRIVAL, null);
            return;
        }
        // Stand inside the reach on the character's side; straight under or over it when only the height is wrong.
        int inside = Math.Abs(x - me.cx) <= me.myskill.dx ? 0
            : Math.Max(0, me.myskill.dx - APPROACH_INSIDE - (a.bigBoss ? APPROACH_BIG_BOSS : 0));
        int tx = x + (me.cx < x ? -inside : inside);
        int dist = Math.Max(Math.Abs(tx - me.cx), Math.Abs(y - me.cy));
        if (dist < a.best)
        {
            a.best = dist;
            a.stuck = 0;
        }
        else if (++a.stuck > APPROACH_STUCK_TICKS)
        {
            approach = null;
            me.cvx = 0;
            info1.addInfo(mResources.COME_CLOSER, 0);
            return;
        }
        steer(me, a, tx, y);
    }

    /// <summary>How far along its ground the character looks for an edge to drop from, in half tiles.</summary>
    public const int DROP_SCAN_STEPS = 24;

    /// <summary>
    /// The nearest point beyond the end of the ground under the feet, toward the target first; null when the ground
    /// goes on (or a bridge lets the character through where it stands).
    /// </summary>
    private static int? nearestDrop(Char me, int towardTarget)
    {
        if (TileMap.tileTypeAt(me.cx, me.cy + 1, TileMap.T_BRIDGE))
            return null;
        int side = towardTarget == 0 ? me.cdir : towardTarget, half = TileMap.size / 2;
        for (int step = 1; step <= DROP_SCAN_STEPS; step++)
        {
            foreach (int s in (ReadOnlySpan<int>)[side, -side])
            {
                int x = me.cx + s * step * half;
                if (x > 0 && x < TileMap.pxw && !TileMap.tileTypeAt(x, me.cy, TileMap.T_TOP))
                    return x + s * half;
            }
        }
        return null;
    }

    private static bool targetAt(object target, out int x, out int y)
    {
        switch (target)
        {
            case Mob m when m.status >= Mob.MA_STANDWAIT && vMob.contains(m):
                (x, y) = (m.x, m.y);
                return true;
            case Char c when c.statusMe is not (Char.A_DEAD or Char.A_DEADFLY) && vCharInMap.contains(c):
                (x, y) = (c.cx, c.cy);
                return true;
            default:
                (x, y) = (0, 0);
                return false;
        }
    }

    /// <summary>
    /// Runs toward the point on the ground, jumps and flies up to a target above, drops to one below: through a
    /// bridge, or off the nearest edge of the ground it stands on.
    /// </summary>
    private static void steer(Char me, Approach a, int tx, int ty)
    {
        bool above = ty < me.cy - me.myskill!.dy, below = ty > me.cy + me.myskill.dy;
        bool grounded = me.statusMe is Char.A_STAND or Char.A_RUN;
        if (grounded)
            a.dropFrom = -1;
        if (below && grounded && nearestDrop(me, Math.Sign(tx - me.cx)) is int edge)
        {
            tx = edge;
            a.dropFrom = me.cy;
        }
        int dx = tx - me.cx;
        int dir = Math.Abs(dx) < me.cspeed ? 0 : Math.Sign(dx);
        // Off the edge, straight down until clear of the ground it left, or it would land back on it.
        if (!grounded && a.dropFrom >= 0 && me.cy < a.dropFrom + TileMap.size)
            dir = 0;
        if (dir != 0)
            me.cdir = dir;
        switch (me.statusMe)
        {
            case Char.A_STAND:
            case Char.A_RUN:
                if (above)
                    me.setCharJump(dir * me.cspeed);
                else if (below && me.dropThroughBridge())
                    break;
                else if (dir != 0)
                    me.setCharRun();
                break;
            case Char.A_JUMP:
            case Char.A_FALL:
                me.cvx = dir * me.cspeed;
                if (above && me.statusMe == Char.A_FALL)
                    me.startFly();
                break;
            case Char.A_FLY:
                me.cvx = dir * me.cspeed;
                if (below)
                    me.setCharFall();
                break;
        }
        me.isFlyUp = above && me.statusMe == Char.A_FLY;
    }
}
