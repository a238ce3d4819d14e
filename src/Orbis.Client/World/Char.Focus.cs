namespace Orbis.Client;

// What the local character aims at: the automatic search, the player's own choice, and who may be attacked.
public partial class Char
{
    // Focus kinds, in the order that wins a tie.
    public const int FOCUS_MOB = 0, FOCUS_NPC = 1, FOCUS_CHAR = 2, FOCUS_ITEM = 3;
    /// <summary>Ticks the search waits after a skill use.</summary>
    public const int FOCUS_WAIT_AFTER_SKILL = 200;
    public const int NPC_BOX_X = 80, NPC_BOX_Y = 30, SMALL_NPC_BOX_X = 20, SMALL_NPC_BOX_Y = 10, SMALL_NPC_TEMPLATE = 6;
    public const int ITEM_NEAR = 48;
    public const int FLAG_AGAINST_ALL = 8;
    /// <summary>Maps that are villages: no kill permission counts there.</summary>
    public static readonly int[] VILLAGE_MAPS = [1, 10, 17, 22, 27, 32, 38, 43, 48, 72];

    /// <summary>The focus was chosen by the player; it survives the automatic search while it stays on screen.</summary>
    public static bool isManualFocus;

    public int timeFocusToMob;
    public int testCharId = -1, killCharId = -1;

    private static class FocusStatics
    {
        internal static void ResetStatics() => isManualFocus = false;
    }

    /// <summary>The automatic focus of the local character, once per tick.</summary>
    public void searchFocus()
    {
        if (skillPaint != null || dart != null)
        {
            timeFocusToMob = FOCUS_WAIT_AFTER_SKILL;
            return;
        }
        if (timeFocusToMob - 1 >= 0)
        {
            timeFocusToMob--;
            return;
        }
        if (isManualFocus && charFocus != null && (charFocus.statusMe == A_HIDE || charFocus.isInvisiblez))
            charFocus = null;
        if (GameCanvas.gameTick % 2 == 0)
            return;
        findFocus();
    }

    /// <summary>
    /// Before a fire: a focus that fell or left is dropped and a search runs at once, not after the wait that
    /// follows a skill, so the press goes to the next target in reach instead of finding nothing.
    /// </summary>
    public void refreshFocusForFire()
    {
        bool mobGone = mobFocus != null && (mobFocus.status < Mob.MA_STANDWAIT || !GameScr.vMob.contains(mobFocus));
        bool charGone = charFocus != null && (charFocus.statusMe is A_DEAD or A_DEADFLY || !GameScr.vCharInMap.contains(charFocus));
        if (mobGone)
            mobFocus = null;
        if (charGone)
            charFocus = null;
        if (mobGone || charGone)
            isManualFocus = false;
        else if (mobFocus != null || charFocus != null || npcFocus != null || itemFocus != null)
            return;
        timeFocusToMob = 0;
        findFocus();
    }

    /// <summary>The search itself, once its waits are over.</summary>
    private void findFocus()
    {
        if (charFocus != null && isMeCanAttackOtherPlayer(charFocus))
            return;
        if (isManualFocus)
        {
            if ((mobFocus != null && mobFocus.status >= Mob.MA_STANDWAIT && onScreen(mobFocus.x, mobFocus.y))
                || (npcFocus != null && onScreen(npcFocus.cx, npcFocus.cy))
                || (charFocus != null && onScreen(charFocus.cx, charFocus.cy))
                || (itemFocus != null && onScreen(itemFocus.x, itemFocus.y)))
                return;
            isManualFocus = false;
        }

        // A character or an item still inside its box keeps the focus; otherwise the nearest one is a candidate.
        if (npcFocus != null && npcInBox(npcFocus))
        {
            ClearFocus(FOCUS_NPC);
            return;
        }
        npcFocus = null;
        var (npc, npcDist) = searchNpc();
        if (itemFocus != null && Math.Abs(itemFocus.x - cx) <= NPC_BOX_X && Math.Abs(itemFocus.y - cy) <= NPC_BOX_Y)
        {
            ClearFocus(FOCUS_ITEM);
            return;
        }
        bool hadItem = itemFocus != null;
        itemFocus = null;
        var (item, itemDist) = searchItem(hadItem);
        int reach = myskill?.dx ?? 0, reachY = myskill?.dy ?? 0;
        int classOffset = nClass?.classId is 0 or 1 or 3 or 5 ? -60 : -20;
        int x0 = cx - reach - 10, x1 = cx + reach + 10, y0 = cy + classOffset - reachY, y1 = Math.Min(cy + reachY + 20, cy + 30);
        bool InBox(int x, int y) => x >= x0 && x <= x1 && y >= y0 && y <= y1;

        if (mobFocus != null && mobFocus.status >= Mob.MA_STANDWAIT && InBox(mobFocus.x, mobFocus.y))
        {
            ClearFocus(FOCUS_MOB);
            return;
        }
        mobFocus = null;
        Mob? mob = null;
        int mobDist = int.MaxValue;
        for (int i = 0; i < GameScr.vMob.size(); i++)
        {
            if (GameScr.vMob.elementAt(i) is Mob m && m.status >= Mob.MA_STANDWAIT && InBox(m.x, m.y) && distance(m.x, m.y) < mobDist)
            {
                mob = m;
                mobDist = distance(m.x, m.y);
            }
        }

        if (charFocus != null && InBox(charFocus.cx, charFocus.cy) && charFocus.statusMe != A_HIDE && !charFocus.isInvisiblez)
        {
            ClearFocus(FOCUS_CHAR);
            return;
        }
        charFocus = null;
        Char? player = null;
        int charDist = int.MaxValue;
        if (wdx == 0 && wdy == 0)
        {
            for (int i = 0; i < GameScr.vCharInMap.size(); i++)
            {
                if (GameScr.vCharInMap.elementAt(i) is Char c && c.statusMe != A_HIDE && !c.isInvisiblez && InBox(c.cx, c.cy)
                    && distance(c.cx, c.cy) < charDist)
                {
                    player = c;
                    charDist = distance(c.cx, c.cy);
                }
            }
        }

        mobFocus = mob;
        npcFocus = npc;
        charFocus = player;
        itemFocus = item;
        int best = Math.Min(Math.Min(mobDist, npcDist), Math.Min(charDist, itemDist));
        if (best != int.MaxValue)
            ClearFocus(mobDist == best ? FOCUS_MOB : npcDist == best ? FOCUS_NPC : charDist == best ? FOCUS_CHAR : FOCUS_ITEM);
        if (cTypePk is PK_THIDAU or PK_LUYENTAP)
        {
            if (mobFocus != null && !mobFocus.isMobMe)
                mobFocus = null;
            npcFocus = null;
            itemFocus = null;
        }
    }

    private bool npcInBox(Npc n)
    {
        bool small = n.template?.npcTemplateId == SMALL_NPC_TEMPLATE;
        return Math.Abs(n.cx - cx) <= (small ? SMALL_NPC_BOX_X : NPC_BOX_X) && Math.Abs(n.cy - cy) <= (small ? SMALL_NPC_BOX_Y : NPC_BOX_Y);
    }

    /// <summary>The nearest visible character inside its box.</summary>
    private (Npc?, int) searchNpc()
    {
        Npc? best = null;
        int bestDist = int.MaxValue;
        for (int i = 0; i < GameScr.vNpc.size(); i++)
        {
            if (GameScr.vNpc.elementAt(i) is Npc n && !n.isHide && npcInBox(n) && distance(n.cx, n.cy) < bestDist)
            {
                best = n;
                bestDist = distance(n.cx, n.cy);
            }
        }
        return (best, bestDist);
    }

    /// <summary>
    /// The nearest item inside the character box when one had been focused, else within a short reach; with the
    /// automatic mode on and the bag full, only gold.
    /// </summary>
    private (ItemMap?, int) searchItem(bool hadOne)
    {
        bool bagFull = GameScr.isAutoPlay && arrItemBag.Length > 0 && Array.TrueForAll(arrItemBag, s => s != null);
        ItemMap? best = null;
        int bestDist = int.MaxValue;
        for (int i = 0; i < GameScr.vItemMap.size(); i++)
        {
            if (GameScr.vItemMap.elementAt(i) is not ItemMap it || (bagFull && it.template.type != Item.TYPE_GOLD))
                continue;
            bool inside = hadOne
                ? Math.Abs(it.x - cx) <= NPC_BOX_X && Math.Abs(it.y - cy) <= NPC_BOX_Y
                : Math.Abs(it.x - cx) <= ITEM_NEAR && Math.Abs(it.y - cy) <= ITEM_NEAR;
            if (inside && distance(it.x, it.y) < bestDist)
            {
                best = it;
                bestDist = distance(it.x, it.y);
            }
        }
        return (best, bestDist);
    }

    private int distance(int x, int y) => Math.Max(Math.Abs(x - cx), Math.Abs(y - cy));

    private static bool onScreen(int x, int y) =>
        x >= GameScr.cmx - 10 && x <= GameScr.cmx + GameCanvas.w + 10 && y >= GameScr.cmy && y <= GameScr.cmy + GameCanvas.h - GameScr.cmdBarH + 10;

    /// <summary>Focus exactly this monster, character, player or item, chosen by the player.</summary>
    public void FocusManualTo(object? obj)
    {
        mobFocus = obj as Mob;
        npcFocus = obj as Npc;
        charFocus = obj is Char c && obj is not Npc ? c : null;
        itemFocus = obj as ItemMap;
        isManualFocus = true;
    }

    /// <summary>
    /// The focus-cycling key: the next of the visible monsters, players, characters and items, nearest first,
    /// after the current focus (the nearest when none of them is focused), chosen as by hand. False when nothing
    /// is in view.
    /// </summary>
    public bool findNextFocusByKey()
    {
        var targets = new List<(object Obj, int X, int Y)>();
        for (int i = 0; i < GameScr.vMob.size(); i++)
            if (GameScr.vMob.elementAt(i) is Mob { status: >= Mob.MA_STANDWAIT } m && onScreen(m.x, m.y))
                targets.Add((m, m.x, m.y));
        for (int i = 0; i < GameScr.vCharInMap.size(); i++)
            if (GameScr.vCharInMap.elementAt(i) is Char c && c.statusMe != A_HIDE && !c.isInvisiblez && onScreen(c.cx, c.cy))
                targets.Add((c, c.cx, c.cy));
        for (int i = 0; i < GameScr.vNpc.size(); i++)
            if (GameScr.vNpc.elementAt(i) is Npc { isHide: false } n && onScreen(n.cx, n.cy))
                targets.Add((n, n.cx, n.cy));
        for (int i = 0; i < GameScr.vItemMap.size(); i++)
            if (GameScr.vItemMap.elementAt(i) is ItemMap { status: ItemMap.STATUS_LYING } it && onScreen(it.x, it.y))
                targets.Add((it, it.x, it.y));
        if (targets.Count == 0)
            return false;
        // A stable order (nearest, then left to right) so that presses walk through every target once.
        var ordered = targets.OrderBy(t => distance(t.X, t.Y)).ThenBy(t => t.X).Select(t => t.Obj).ToList();
        object? current = (object?)mobFocus ?? (object?)charFocus ?? (object?)npcFocus ?? itemFocus;
        int at = current == null ? -1 : ordered.IndexOf(current);
        FocusManualTo(ordered[(at + 1) % ordered.Count]);
        return true;
    }

    /// <summary>Keeps only the focus of one kind.</summary>
    public void ClearFocus(int kind)
    {
        if (kind != FOCUS_MOB)
            mobFocus = kind is FOCUS_NPC or FOCUS_CHAR or FOCUS_ITEM ? null : mobFocus;
        if (kind != FOCUS_NPC)
            npcFocus = kind is FOCUS_MOB or FOCUS_CHAR or FOCUS_ITEM ? null : npcFocus;
        if (kind != FOCUS_CHAR)
            charFocus = kind is FOCUS_MOB or FOCUS_NPC or FOCUS_ITEM ? null : charFocus;
        if (kind != FOCUS_ITEM)
            itemFocus = kind is FOCUS_MOB or FOCUS_NPC or FOCUS_CHAR ? null : itemFocus;
    }

    /// <summary>True when a monster is focused, or a player that may be attacked.</summary>
    public bool focusToAttack() => mobFocus != null || (charFocus != null && isMeCanAttackOtherPlayer(charFocus));

    /// <summary>Whether the local character may attack that player with its selected skill.</summary>
    public bool isMeCanAttackOtherPlayer(Char? c)
    {
        if (c == null || myskill == null || myskill.template.type is SkillTemplate.TYPE_BUFF_PLAYER or SkillTemplate.TYPE_SPEC)
            return false;
        if (c.statusMe is A_DEAD or A_DEADFLY)
            return false;
        if (cTypePk == PK_THIDAU && c.cTypePk == PK_THIDAU)
            return true;
        if (cTypePk == PK_TUDO || c.cTypePk == PK_TUDO)
            return true;
        if ((cTypePk == PK_PHE && c.cTypePk == PK_PHE) || (cTypePk == PK_LUYENTAP && c.cTypePk == PK_LUYENTAP))
            return true;
        if (testCharId >= 0 && testCharId == c.charID)
            return true;
        if (((killCharId >= 0 && killCharId == c.charID) || (c.killCharId >= 0 && c.killCharId == charID)) && !isLang())
            return true;
        if ((cFlag == FLAG_AGAINST_ALL && c.cFlag != 0) || (c.cFlag == FLAG_AGAINST_ALL && cFlag != 0))
            return true;
        return cFlag != 0 && c.cFlag != 0 && cFlag != c.cFlag;
    }

    /// <summary>Duel and practice: players fight players only.</summary>
    public bool isAttacPlayerStatus() => cTypePk is PK_THIDAU or PK_LUYENTAP;

    public static bool isLang() => Array.IndexOf(VILLAGE_MAPS, TileMap.mapID) >= 0;
}
