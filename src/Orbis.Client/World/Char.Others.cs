namespace Orbis.Client;

// Other players: the server sends targets, the client walks them there smoothly.
public partial class Char
{
    /// <summary>Moves within this box are walked; farther ones jump there at once.</summary>
    public const int WALK_RANGE_X = 100, WALK_RANGE_Y = 300;
    private const int ARRIVE_X = 16, ARRIVE_Y = 24;

    /// <summary>Queues a move of another player, or places it there at once when far (or <paramref name="type"/> is 1).</summary>
    public void moveTo(int toX, int toY, int type)
    {
        if (type != 1 && Math.Abs(toX - cx) <= WALK_RANGE_X && Math.Abs(toY - cy) <= WALK_RANGE_Y)
        {
            var kind = toX == cx && toY == cy ? MovePoint.STAND
                : toY == cy ? MovePoint.RUN
                : toY < cy ? MovePoint.JUMP
                : MovePoint.FALL;
            vMovePoints.addElement(new MovePoint(toX, toY, kind, Math.Sign(toX - cx)));
            if (statusMe != A_NOTHING)
                statusBeforeNothing = statusMe;
            cp3 = 0;
            statusMe = A_NOTHING;
            return;
        }
        shadowX = cx;
        shadowY = cy;
        shadowLife = GHOST_TICKS;
        cx = toX;
        cy = toY;
        vMovePoints.removeAllElements();
        currentMovePoint = null;
        cp3 = 0;
        statusMe = A_NOTHING;
        cf = 25;
    }

    /// <summary>Arrival at the current target, or the start of the next queued one.</summary>
    private void updateOtherTarget()
    {
        var target = currentMovePoint;
        if (target != null)
        {
            // A move that ended short of its target (a jump's top, a landing) finishes on the target.
            var arrived = Math.Abs(cx - target.xEnd) <= ARRIVE_X && Math.Abs(cy - target.yEnd) <= ARRIVE_Y;
            if (!arrived && statusMe != A_NOTHING)
                return;
            cx = target.xEnd;
            cy = target.yEnd;
            currentMovePoint = null;
            cvx = cvy = 0;
            if (TileMap.tileTypeAt(cx, cy, TileMap.T_TOP))
                statusMe = A_STAND;
            else
                setCharFall();
            return;
        }
        if (statusMe is not (A_NOTHING or A_STAND) || vMovePoints.size() == 0)
            return;
        var next = (MovePoint)vMovePoints.elementAt(0)!;
        vMovePoints.removeElementAt(0);
        startMove(next);
    }

    private void startMove(MovePoint mp)
    {
        cp3 = 0;
        switch (mp.status)
        {
            case MovePoint.STAND:
                cx = mp.xEnd;
                cy = mp.yEnd;
                statusMe = TileMap.tileTypeAt(cx, cy, TileMap.T_TOP) ? A_STAND : A_NOTHING;
                return;
            case MovePoint.RUN:
                currentMovePoint = mp;
                faceTowards(mp.xEnd);
                cvx = cdir * cspeed;
                cvy = 0;
                statusMe = A_RUN;
                return;
            case MovePoint.JUMP:
                currentMovePoint = mp;
                faceTowards(mp.xEnd);
                if (!TileMap.tileTypeAt(cx, cy + 23, TileMap.T_TOP))
                {
                    statusMe = A_FLY;
                    cvx = (mp.xEnd - cx) / 10;
                    cvy = (mp.yEnd - cy) / 10;
                }
                else
                {
                    statusMe = A_JUMP;
                    cvx = cdir * (Math.Abs(mp.xEnd - cx) / 10);
                    cvy = JUMP_SPEED;
                }
                return;
            default:
                currentMovePoint = mp;
                faceTowards(mp.xEnd);
                statusMe = A_FALL;
                delayFall = 0;
                cvx = cdir * (Math.Abs(mp.xEnd - cx) / 9);
                cvy = 0;
                return;
        }
    }

    private void faceTowards(int x)
    {
        if (x > cx)
            cdir = 1;
        else if (x < cx)
            cdir = -1;
    }

    /// <summary>Another player never walks past its target's x.</summary>
    private void clampToTargetX()
    {
        if (me || currentMovePoint is not { } mp)
            return;
        if ((cvx > 0 && cx > mp.xEnd) || (cvx < 0 && cx < mp.xEnd))
            cx = mp.xEnd;
    }
}
