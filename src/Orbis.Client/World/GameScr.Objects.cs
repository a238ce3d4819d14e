namespace Orbis.Client;

// The world's objects in the game screen: ground items, non-player characters and monsters drawn under the
// players; talking to a character and picking up an item with the fire key or a click.
public partial class GameScr
{
    /// <summary>How near, horizontally, the local character must be to talk to a non-player character.</summary>
    public const int NPC_TALK_RANGE = 59;

    /// <summary>A character further up or down than this is talked to from 40 units above its feet.</summary>
    public const int NPC_TALK_DY = 41;

    /// <summary>How near an item must lie to be picked up, in each axis.</summary>
    public const int PICK_RANGE = 40;

    /// <summary>How near a click must land on a character or an item to choose it.</summary>
    public const int CLICK_SLACK = 16;

    private const int TASK_MARK_COLOR = 0xFFD23C;

    /// <summary>A walk to a character stops this near, well inside the talking range.</summary>
    public const int NPC_WALK_STOP = 30;

    /// <summary>Ticks a walk may go without getting nearer (a wall, a gap) before it gives up.</summary>
    public const int NPC_WALK_STUCK_TICKS = 20;

    /// <summary>Fire and clicks reach the world's objects before anything else of the screen.</summary>
    internal static void updateObjectInput()
    {
        if (GameCanvas.keyPressed[KEY_FIRE] && fireAtObjects())
            GameCanvas.keyPressed[KEY_FIRE] = false;
        if (GameCanvas.isPointerJustRelease && GameCanvas.isPointerClick && clickObjects(GameCanvas.px + cmx, GameCanvas.py + cmy))
            GameCanvas.clearAllPointerEvent();
    }

    internal static void updateObjects()
    {
        updateWalkToNpc();
        for (int i = 0; i < vNpc.size(); i++)
            (vNpc.elementAt(i) as Npc)?.updateNpc();
    }

    internal static void paintObjectsUnder(mGraphics g)
    {
        for (int i = 0; i < vItemMap.size(); i++)
            (vItemMap.elementAt(i) as ItemMap)?.paint(g);
        for (int i = 0; i < vNpc.size(); i++)
        {
            if (vNpc.elementAt(i) is MagicTree { isHide: false } tree)
                tree.paintTree(g);
            else if (vNpc.elementAt(i) is Npc { isHide: false } npc)
            {
                npc.paintShadow(g);
                npc.paint(g);
            }
        }
        for (int i = 0; i < vMob.size(); i++)
        {
            try
            {
                if (vMob.elementAt(i) is Mob m)
                {
                    m.paintBody(g);
                    m.paintCombat(g);
                }
            }
            catch (Exception e)
            {
                Res.outz("paint mob: " + e.Message);
            }
        }
        Mob.paintHpBars(g, vMob);
    }

    /// <summary>The characters' names, bubbles and task marks, and the focused monster's name.</summary>
    internal static void paintObjectNames(mGraphics g)
    {
        for (int i = 0; i < vNpc.size(); i++)
        {
            if (vNpc.elementAt(i) is not Npc { isHide: false } npc)
                continue;
            npc.paintName(g);
            if (npc.isTaskMark)
                // Over the name wherever the name rule put it.
                mFont.tahoma_7b_yellow.drawStringBorder(g, "!", npc.cx, Math.Min(npc.cy - Npc.NPC_HEIGHT - 28, npc.textTopY() - mFont.tahoma_7b_yellow.getHeight()), mFont.CENTER, mFont.tahoma_7b_dark);
        }
        if (Char.myCharz().mobFocus is { } mob)
            mob.paintName(g);
    }

    /// <summary>The stats panel's right and bottom edges, which boxes drawn over the game keep clear of.</summary>
    internal static int statsPanelRight() => BAR_X + statsPanelWidth() + 2;

    internal static int statsPanelBottom() => BAR_Y + 2 * mFont.tahoma_7b_white.getHeight() + 3 * BAR_H + 12;

    /// <summary>The purse, on the stats panel's last row under the health, energy and experience bars.</summary>
    internal static void paintMoney(mGraphics g)
    {
        var font = mFont.tahoma_7b_white;
        int y = BAR_Y + font.getHeight() + 2 + 3 * (BAR_H + 2) + 1;
        font.drawString(g, mResources.GOLD, BAR_X + 2, y, mFont.LEFT);
        mFont.tahoma_7b_yellow.drawString(g, Char.myCharz().getXuStr(), BAR_X + 2 + font.getWidth(mResources.GOLD), y, mFont.LEFT);
    }

    /// <summary>The fire key talks to a character in reach, else picks up an item in reach; true when it did.</summary>
    internal static bool fireAtObjects()
    {
        var me = Char.myCharz();
        if (nearestNpc(me.cx, me.cy, NPC_TALK_RANGE) is { } npc)
        {
            talkTo(npc);
            return true;
        }
        if (nearestItem(me.cx, me.cy, PICK_RANGE) is { } item)
        {
            pick(item);
            return true;
        }
        return false;
    }

    /// <summary>A click at a map point on a character talks to it when near (says so when not); on an item, picks it.</summary>
    internal static bool clickObjects(int mapX, int mapY)
    {
        var me = Char.myCharz();
        for (int i = 0; i < vNpc.size(); i++)
        {
            if (vNpc.elementAt(i) is not Npc { isHide: false } npc)
                continue;
            if (Math.Abs(mapX - npc.cx) > CLICK_SLACK || mapY > npc.cy + 4 || mapY < npc.cy - Npc.NPC_HEIGHT - CLICK_SLACK)
                continue;
            me.npcFocus = npc;
            if (Math.Abs(npc.cx - me.cx) <= NPC_TALK_RANGE)
                talkTo(npc);
            else
                walkTo(npc);
            return true;
        }
        for (int i = 0; i < vItemMap.size(); i++)
        {
            if (vItemMap.elementAt(i) is not ItemMap { status: ItemMap.STATUS_LYING } item)
                continue;
            if (Math.Abs(mapX - item.x) > CLICK_SLACK || Math.Abs(mapY - (item.y - 8)) > CLICK_SLACK)
                continue;
            me.itemFocus = item;
            if (Math.Abs(item.x - me.cx) <= PICK_RANGE && Math.Abs(item.y - me.cy) <= PICK_RANGE)
                pick(item);
            else
                info1.addInfo(mResources.COME_CLOSER, 0);
            return true;
        }
        return false;
    }

    /// <summary>Sets the local character walking to a character it will talk to when it gets there.</summary>
    public static void walkTo(Npc npc)
    {
        var me = Char.myCharz();
        me.npcWalkTo = npc;
        me.npcWalkStuck = 0;
        me.npcWalkBest = Math.Abs(npc.cx - me.cx);
    }

    /// <summary>
    /// One step of a walk to a character: on the ground it runs toward it, in the air it steers; near enough it
    /// talks. A key that moves the character, the character leaving the map or dying, or a walk that stops
    /// getting nearer ends it.
    /// </summary>
    private static void updateWalkToNpc()
    {
        var me = Char.myCharz();
        if (me.npcWalkTo is not { } npc)
            return;
        var keys = GameCanvas.keyHold;
        if (keys[KEY_LEFT] || keys[KEY_RIGHT] || keys[KEY_UP] || Char.ischangingMap || Char.isLoadingMap
            || me.statusMe is Char.A_DEAD or Char.A_DEADFLY || npc.isHide || !vNpc.contains(npc))
        {
            me.npcWalkTo = null;
            return;
        }
        int dx = npc.cx - me.cx;
        if (Math.Abs(dx) <= NPC_WALK_STOP)
        {
            me.npcWalkTo = null;
            me.cvx = 0;
            talkTo(npc);
            return;
        }
        if (Math.Abs(dx) < me.npcWalkBest)
        {
            me.npcWalkBest = Math.Abs(dx);
            me.npcWalkStuck = 0;
        }
        else if (++me.npcWalkStuck > NPC_WALK_STUCK_TICKS)
        {
            me.npcWalkTo = null;
            info1.addInfo(mResources.COME_CLOSER, 0);
            return;
        }
        me.cdir = Math.Sign(dx);
        if (me.statusMe is Char.A_STAND or Char.A_RUN)
            me.setCharRun();
        else if (me.statusMe is Char.A_JUMP or Char.A_FALL or Char.A_FLY)
            me.cvx = me.cdir * me.cspeed;
    }

    /// <summary>
    /// Turns to the character, rises to it when it stands on another level, reports the position and asks for
    /// its menu, with the wait strip up until the answer.
    /// </summary>
    public static void talkTo(Npc npc)
    {
        var me = Char.myCharz();
        me.npcFocus = npc;
        me.cdir = npc.cx >= me.cx ? 1 : -1;
        if (Math.Abs(npc.cy - me.cy) >= NPC_TALK_DY)
            me.cy = npc.cy - 40;
        if (Math.Abs(npc.cx - me.cx) > NPC_TALK_RANGE)
            return;
        InfoDlg.showWait();
        Service.gI().charMove();
        Service.gI().openMenu(npc.template.npcTemplateId);
    }

    private static void pick(ItemMap item)
    {
        Char.myCharz().itemFocus = item;
        Service.gI().pickItem(item.itemMapID);
    }

    public static Npc? nearestNpc(int x, int y, int range)
    {
        Npc? best = null;
        for (int i = 0; i < vNpc.size(); i++)
        {
            if (vNpc.elementAt(i) is Npc { isHide: false } npc && Math.Abs(npc.cx - x) <= range && Math.Abs(npc.cy - y) < 2 * NPC_TALK_DY
                && (best == null || Math.Abs(npc.cx - x) < Math.Abs(best.cx - x)))
                best = npc;
        }
        return best;
    }

    public static ItemMap? nearestItem(int x, int y, int range)
    {
        ItemMap? best = null;
        for (int i = 0; i < vItemMap.size(); i++)
        {
            if (vItemMap.elementAt(i) is ItemMap { status: ItemMap.STATUS_LYING } item && Math.Abs(item.x - x) <= range
                && Math.Abs(item.y - y) <= range && (best == null || Math.Abs(item.x - x) < Math.Abs(best.x - x)))
                best = item;
        }
        return best;
    }
}
