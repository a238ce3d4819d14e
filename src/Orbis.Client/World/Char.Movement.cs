namespace Orbis.Client;

// The movement state machine and its tile physics. Speeds are pixels per tick; cy is the feet line.
public partial class Char
{
    public const int JUMP_SPEED = -10;
    public const int MAX_FALL_SPEED = 8;
    /// <summary>A fall lands only once it is faster than this.</summary>
    public const int LAND_MIN_SPEED = 3;
    public const int FALL_RUN_SPEED = 3;
    public const int FLY_SPEED = 4;
    public const int BODY_HEIGHT = 60;
    public const int GHOST_TICKS = 10;
    /// <summary>Ticks a local character hovers with nothing held before it starts to fall.</summary>
    public const int HOVER_TICKS = 12;

    public int cvx, cvy;
    public int cp1, cp2, cp3;
    public int cf;
    public int cBonusSpeed;
    public int ch, chw, chh;
    public int cyStartFall, delayFall, cvyJump;
    public int statusBeforeNothing;
    public bool isUsePlane, isDie;
    public bool isLockMove;
    public int shadowX, shadowY, shadowLife;
    /// <summary>Where the shadow was last cast.</summary>
    public int xSd, ySd;
    public long lastUpdateTime;

    /// <summary>Moves still to walk (other players).</summary>
    public MyVector vMovePoints = new();
    public MovePoint? currentMovePoint;

    /// <summary>The local character flies up while set by the game screen's input.</summary>
    public bool isFlyUp;
    /// <summary>Top of the bridge row being dropped through, -1 when none: the fall does not land on it.</summary>
    public int cyDropBridge = -1;

    /// <summary>One tick of the character's movement state.</summary>
    public void update()
    {
        if (isUsePlane)
        {
            updateDeparture();
            return;
        }
        if (!me)
            updateOtherTarget();
        switch (statusMe)
        {
            case A_STAND:
            case A_DEAD:
                updateCharStand();
                break;
            case A_RUN:
                updateCharRun();
                break;
            case A_JUMP:
                updateCharJump();
                break;
            case A_FALL:
                updateCharFall();
                break;
            case A_DEADFLY:
                updateCharDeadFly();
                break;
            case A_AUTOJUMP:
                updateCharAutoJump();
                break;
            case A_FLY:
                updateCharFly();
                break;
        }
        if (shadowLife > 0)
            shadowLife--;
        updateCombat();
    }

    /// <summary>
    /// Past the right edge nothing stops a move (the outside value has no left wall), and flying over an exit
    /// would leave the map where no exit catches it: the local character keeps a tile inside either edge.
    /// </summary>
    public void keepInsideMap()
    {
        if (TileMap.pxw <= 2 * TileMap.size)
            return;
        if (cx < TileMap.size)
        {
            cx = TileMap.size;
            cvx = 0;
        }
        else if (cx > TileMap.pxw - TileMap.size)
        {
            cx = TileMap.pxw - TileMap.size;
            cvx = 0;
        }
    }

    public const int DEPARTURE_SPEED = 12, DEPARTURE_END_Y = -120;

    /// <summary>Leaving by teleport: the character rises out of the map, then the departure is over.</summary>
    private void updateDeparture()
    {
        cy -= DEPARTURE_SPEED;
        cf = 7;
        if (cy > DEPARTURE_END_Y)
            return;
        isUsePlane = false;
        if (me)
        {
            statusMe = A_HIDE;
            Controller.endTeleportPause();
        }
        else
            GameScr.vCharInMap.removeElement(this);
    }

    /// <summary>Pushes the character back out of a wall it moved into; airborne, only when at most 12 px in.</summary>
    private void wallProbe(int probeY, bool airborne)
    {
        var s = TileMap.size;
        if (cvx > 0)
        {
            var px = cx + chw;
            if ((TileMap.tileTypeAtPixel(px, probeY) & TileMap.T_LEFT) == TileMap.T_LEFT)
            {
                var edge = TileMap.tileXofPixel(px);
                if (!airborne || px - edge <= 12)
                {
                    // One pixel short of the edge: the edge pixel itself is the wall's, and a walker
                    // standing in the wall column would lose the ground under its feet.
                    cvx = 0;
                    cx = edge - chw - 1;
                }
            }
        }
        else if (cvx < 0)
        {
            var px = cx - chw - 1;
            if ((TileMap.tileTypeAtPixel(px, probeY) & TileMap.T_RIGHT) == TileMap.T_RIGHT)
            {
                var edge = TileMap.tileXofPixel(px);
                if (!airborne || edge + s - (cx - chw) <= 12)
                {
                    cvx = 0;
                    cx = edge + s + chw;
                }
            }
        }
    }

    private bool hitsCeiling() => cy < 0 || TileMap.tileTypeAt(cx, cy - ch + TileMap.size, TileMap.T_BOTTOM);

    private void reportIfMoved()
    {
        if (me && (cx != cxSend || cy != cySend))
            Service.gI().charMove();
    }

    private void updateCharStand()
    {
        cp1++;
        if (cp1 > 30)
            cp1 = 0;
        cf = cp1 % 15 > 4 ? 1 : 0;
        cvx = 0;
        cvy = 0;
        updateCharInBridge();
        if (!me && currentMovePoint != null && ++cp3 > 50)
            currentMovePoint = null;
    }

    private int speedFactor() => !me && isMonkey == 1 ? 2 : 1;

    private void updateCharRun()
    {
        cp1++;
        if (cp1 >= 10)
        {
            cp1 = 0;
            cBonusSpeed = 0;
        }
        cf = cp1 / 2 + 2;
        var dx = cvx * speedFactor();
        if (TileMap.tileTypeAt(cx, cy - 1, TileMap.T_WATERFLOW))
            dx >>= 1;
        cx += dx;
        clampToTargetX();
        wallProbe(cy - chh, airborne: false);
        if (me)
        {
            cvx -= Math.Sign(cvx);
            if (cvx == 0)
            {
                if (cx != cxSend)
                    reportIfMoved();
                statusMe = A_STAND;
            }
        }
        if (!TileMap.tileTypeAt(cx, cy, TileMap.T_TOP))
        {
            if (me)
            {
                reportIfMoved();
                cf = 7;
                delayFall = 0;
                statusMe = A_FALL;
                cvx = cdir * FALL_RUN_SPEED;
                cp2 = 0;
            }
            else
                statusMe = A_NOTHING;
            return;
        }
        updateCharInBridge();
    }

    /// <summary>A plank under the feet sags one pixel; the plank left behind springs back.</summary>
    public void updateCharInBridge()
    {
        if (GameCanvas.lowGraphic)
            return;
        var s = TileMap.size;
        if (TileMap.tileTypeAt(cx, cy + 1, TileMap.T_BRIDGE))
        {
            TileMap.setTileTypeAtPixel(cx, cy + 1, TileMap.T_DOWN1PIXEL);
            TileMap.setTileTypeAtPixel(cx, cy - 2, TileMap.T_DOWN1PIXEL);
        }
        if (TileMap.tileTypeAt(cx - s, cy + 1, TileMap.T_DOWN1PIXEL))
            TileMap.killTileTypeAt(cx - s, cy + 1, TileMap.T_DOWN1PIXEL);
        else if (TileMap.tileTypeAt(cx + s, cy + 1, TileMap.T_DOWN1PIXEL))
            TileMap.killTileTypeAt(cx + s, cy + 1, TileMap.T_DOWN1PIXEL);
    }

    private void updateCharJump()
    {
        cx += cvx;
        clampToTargetX();
        cy += cvy;
        if (cy < 0)
        {
            cy = 0;
            cvy = 0;
        }
        else
            cvy = Math.Min(cvy + 1, 0);
        wallProbe(cy - 1, airborne: true);
        if (cvy == 0)
        {
            if (me || statusMe == A_ATTK)
                setCharFallFromJump();
            else
                statusMe = A_NOTHING;
        }
        if (me && isInWaypoint())
            GameScr.gI().onWaypointReached();
        if (statusMe != A_RESETPOINT && statusMe == A_JUMP && hitsCeiling())
            startFallFromCeiling();
        cf = 7;
    }

    private void startFallFromCeiling()
    {
        statusMe = A_FALL;
        cvy = 1;
        cp2 = 0;
        delayFall = 0;
        cy = Math.Max(0, TileMap.tileYofPixel(cy + 25));
    }

    /// <summary>The top of a jump: the character hovers, and reports unless it is still near the last report.</summary>
    public void setCharFallFromJump()
    {
        statusMe = A_FLY;
        cp2 = 0;
        cvy = 0;
        cp1 = 0;
        cyStartFall = cy;
        cvx = cdir * FLY_SPEED;
        cy = TileMap.tileYofPixel(cy + 12);
        if (me && (Math.Abs(cx - cxSend) > 96 || Math.Abs(cy - cySend) > 24))
            Service.gI().charMove();
    }

    /// <summary>
    /// Placed back by the server: the point is the server's, so it counts as already reported, and the
    /// character falls from there onto whatever ground is under it.
    /// </summary>
    public void setResetPoint(int x, int y)
    {
        cx = x;
        cy = y;
        cvx = 0;
        cxSend = x;
        cySend = y;
        setCharFall();
    }

    /// <summary>Starts a fall from where the character is.</summary>
    public void setCharFall()
    {
        statusMe = A_FALL;
        cf = 7;
        delayFall = 0;
        cp2 = 0;
        cvy = 0;
    }

    private void updateCharFall()
    {
        if (cy + 4 >= TileMap.pxh)
        {
            statusMe = A_STAND;
            cvx = cvy = 0;
            return;
        }
        if (delayFall > 0)
        {
            delayFall--;
            cy += delayFall % 10 < 6 ? -1 : 1;
            return;
        }
        cx += cvx;
        clampToTargetX();
        cf = cvy > -5 ? 12 : 7;
        cvy = Math.Min(cvy + 1, MAX_FALL_SPEED);
        cy += cvy;
        wallProbe(cy - 1, airborne: true);
        var onEdge = cy % TileMap.size == 0 && TileMap.tileTypeAt(cx, cy, TileMap.T_TOP);
        if ((cvy > LAND_MIN_SPEED && TileMap.tileTypeAt(cx, cy + 3, TileMap.T_TOP)) || onEdge)
        {
            var groundY = TileMap.tileYofPixel(cy + 3);
            if (groundY == cyDropBridge && TileMap.tileTypeAt(cx, cy + 3, TileMap.T_BRIDGE))
                return;
            cyDropBridge = -1;
            land(groundY);
        }
    }

    /// <summary>Standing on a bridge plank, the character drops through it; false when not on one.</summary>
    public bool dropThroughBridge()
    {
        if (!TileMap.tileTypeAt(cx, cy + 1, TileMap.T_BRIDGE))
            return false;
        cyDropBridge = TileMap.tileYofPixel(cy + 1);
        TileMap.killTileTypeAt(cx, cy + 1, TileMap.T_DOWN1PIXEL);
        reportIfMoved();
        setCharFall();
        cvx = 0;
        cy += 1;
        return true;
    }

    /// <summary>Up held in the air: the fall turns into flight.</summary>
    public void startFly()
    {
        statusMe = A_FLY;
        cp1 = cp2 = 0;
        cvy = 0;
        cyDropBridge = -1;
    }

    private void land(int groundY)
    {
        cy = groundY;
        cvx = cvy = 0;
        cp1 = cp2 = cp3 = 0;
        if (me)
        {
            statusMe = A_STAND;
            reportIfMoved();
        }
        else
            statusMe = A_NOTHING;
    }

    private void updateCharFly()
    {
        cp1++;
        if (cp1 > 8)
            cp1 = 0;
        cf = cvy != 0 ? 7 : 8;
        if (hitsCeiling())
        {
            startFallFromCeiling();
            cvx = 0;
            currentMovePoint = null;
            return;
        }
        if (!me && currentMovePoint == null && Math.Abs(cvx) <= 1 && Math.Abs(cvy) <= 1 && ++cp2 > 32)
        {
            setCharFall();
            return;
        }
        if (!me && currentMovePoint != null)
        {
            // Other players glide half the remaining way each tick.
            cx += (currentMovePoint.xEnd - cx) / 2;
            cy += (currentMovePoint.yEnd - cy) / 2;
            return;
        }
        cx += cvx * speedFactor();
        cy += cvy;
        // The local character flies no higher than keeps its body inside the map, so it stays in view.
        var top = me ? BODY_HEIGHT : 0;
        if (cy < top)
            cy = top;
        wallProbe(cy - 1, airborne: true);
        if (me)
            updateMyFlight();
        if (cvx == 0 && cvy == 0 && !isHaveMount)
            cy += cp1 == 0 ? -1 : cp1 == 4 ? 1 : 0;
    }

    /// <summary>
    /// The local character holds its flight while the game screen keeps it moving; left alone it slows
    /// down and, after a short hover, falls.
    /// </summary>
    private void updateMyFlight()
    {
        cvx -= Math.Sign(cvx);
        if (isFlyUp)
            cvy = -FLY_SPEED;
        else
            cvy = 0;
        if (cvx == 0 && !isFlyUp)
        {
            if (++cp2 > HOVER_TICKS)
            {
                reportIfMoved();
                setCharFall();
            }
        }
        else
            cp2 = 0;
    }

    private void updateCharAutoJump()
    {
        cx += cdir * cvx;
        cy += cvyJump;
        cvyJump++;
        cf = cvyJump switch { -4 => 8, -3 => 9, -2 => 10, -1 => 11, _ => cvyJump < -4 ? 23 : 7 };
        if (cvyJump == -1)
        {
            statusMe = A_NOTHING;
            if (vMovePoints.size() > 0 && vMovePoints.elementAt(0) is MovePoint mp)
                mp.status = MovePoint.FALL;
            cvy = 1;
        }
    }

    /// <summary>Begins dying: the character is knocked towards (toX, toY).</summary>
    public void startDie(int toX, int toY)
    {
        isMonkey = 0;
        if (me && statusMe != A_DEAD)
            isLockMove = true;
        isDie = true;
        statusMe = A_DEADFLY;
        cp2 = toX;
        cp3 = toY;
        cp1 = 0;
        cHP = 0;
    }

    private void updateCharDeadFly()
    {
        cp1++;
        cf = 23;
        cx += (cp2 - cx) / 4;
        if (cp1 < 7)
            cy += cp1 - 9;
        else
            cy += (cp3 - cy) / 4;
        if (Math.Abs(cx - cp2) <= 3 && Math.Abs(cy - cp3) <= 9)
        {
            cx = cp2;
            cy = cp3;
            statusMe = A_DEAD;
            if (me)
                Service.gI().charMove();
        }
    }

    /// <summary>A jump from the ground: reports the position first if it moved since the last report.</summary>
    public void setCharJump(int vx)
    {
        reportIfMoved();
        cvy = JUMP_SPEED;
        cvx = vx;
        statusMe = A_JUMP;
        cp1 = 0;
    }

    /// <summary>Starts running in the facing direction.</summary>
    public void setCharRun()
    {
        cvx = cdir * cspeed;
        if (statusMe != A_RUN)
            cp1 = 0;
        statusMe = A_RUN;
    }

    /// <summary>The door (an exit entered with the up key) to a map with other players that the character stands in.</summary>
    public Waypoint? isInEnterOnlinePoint() => doorUnder(offline: false);

    /// <summary>The door to a map without other players (a home) that the character stands in.</summary>
    public Waypoint? isInEnterOfflinePoint() => doorUnder(offline: true);

    private Waypoint? doorUnder(bool offline)
    {
        if (isTeleport || isUsePlane)
            return null;
        for (var i = 0; i < TileMap.vGo.size(); i++)
        {
            if (TileMap.vGo.elementAt(i) is Waypoint { isEnter: true } wp && wp.isOffline == offline && wp.contains(cx, cy))
                return wp;
        }
        return null;
    }

    /// <summary>Whether the character stands in a map exit.</summary>
    public bool isInWaypoint()
    {
        if (TileMap.isInAirMap())
        {
            if (cy >= TileMap.pxh - 48)
                return true;
            if (cTypePk != 0)
                return false;
        }
        if (isTeleport || isUsePlane)
            return false;
        for (var i = 0; i < TileMap.vGo.size(); i++)
        {
            if (TileMap.vGo.elementAt(i) is not Waypoint wp || wp.isEnter)
                continue;
            var inside = TileMap.mapID == 47
                ? wp.minX < cx && cx < wp.maxX && cy <= wp.minY + wp.maxY
                : wp.contains(cx, cy);
            if (inside)
                return true;
        }
        return false;
    }
}
