namespace Orbis.Client;

// The paint order: background, the world in map coordinates, then the interface in screen coordinates.
public partial class GameScr
{
    private const int BAR_X = 4, BAR_Y = 4, BAR_W = 150, BAR_H = 6;
    // The bars leave the panel's right part to the bean count, so the panel is no wider for it.
    private const int BAR_LEN = BAR_W - BEAN_COL_W;
    private const int HP_COLOR = 0xE03A3A, MP_COLOR = 0x3A7BE0, EXP_COLOR = 0xF0C040, BAR_BACK = 0x202020;
    private const int LABEL_COLOR = 0xFFF1A8;

    public override void paint(mGraphics g)
    {
        paintBackground(g);
        g.translate(-cmx, -cmy);
        if (GameCanvas.lowGraphic)
            TileMap.paintTilemapLOW(g);
        else
            TileMap.paintTilemap(g);
        TileMap.paintBgItems(g, BgItem.LAYER_BACK);
        paintObjects(g);
        paintSkills(g);
        CombatEffect.paint(g);
        TileMap.paintOutTilemap(g);
        TileMap.paintBgItems(g, BgItem.LAYER_FRONT);
        // Over the front edge of the ground, where the feet stand.
        paintFocusMark(g);
        paintWaypointLabels(g);
        paintNames(g);
        paintObjectNames(g);
        paintChats(g);
        TileMap.paintBgItems(g, BgItem.LAYER_TOP);
        paintFlyTexts(g);
        resetTranslate(g);
        paintInterface(g);
        paintSkillBar(g);
        if (left != null || center != null)
            paintSoftKeys(g);
    }

    /// <summary>Back to screen coordinates, with a clip that reaches 200 units above the top.</summary>
    public static void resetTranslate(mGraphics g)
    {
        g.translate(-g.getTranslateX(), -g.getTranslateY());
        g.setClip(0, -200, GameCanvas.w, 200 + GameCanvas.h);
    }

    private static void paintObjects(mGraphics g)
    {
        paintObjectsUnder(g);
        var me = Char.myCharz();
        for (var i = 0; i < vCharInMap.size(); i++)
            (vCharInMap.elementAt(i) as Char)?.paintShadow(g);
        me.paintShadow(g);
        for (var i = 0; i < vCharInMap.size(); i++)
        {
            try
            {
                (vCharInMap.elementAt(i) as Char)?.paint(g);
            }
            catch (Exception e)
            {
                Res.outz("Loi ham paint char gamesc: " + e);
            }
        }
        try
        {
            me.paint(g);
        }
        catch (Exception e)
        {
            Res.outz("Loi ham paint char gamescr: " + e);
        }
    }

    private static void paintNames(mGraphics g)
    {
        for (var i = 0; i < vCharInMap.size(); i++)
            (vCharInMap.elementAt(i) as Char)?.paintName(g);
        Char.myCharz().paintName(g);
    }

    /// <summary>Speech bubbles of the characters, the local one and the non-player ones, over every name.</summary>
    internal static void paintChats(mGraphics g)
    {
        for (var i = 0; i < vNpc.size(); i++)
            if (vNpc.elementAt(i) is Npc { isHide: false } npc)
                npc.paintChat(g);
        for (var i = 0; i < vCharInMap.size(); i++)
            (vCharInMap.elementAt(i) as Char)?.paintChat(g);
        Char.myCharz().paintChat(g);
    }

    /// <summary>
    /// Each exit's label sits over it, kept inside the screen so an exit at the map's edge stays readable.
    /// A label never covers the status panel, the map-name banner, a character's name or another label:
    /// it moves down below whatever it would meet.
    /// </summary>
    internal static void paintWaypointLabels(mGraphics g)
    {
        // The names take their places first; the labels keep clear of them.
        placeNames();
        var font = mFont.tahoma_7b_yellow;
        var h = font.getHeight() + 4;
        placedLabels.Clear();
        placedLabels.Add(new LabelBox(cmx, cmy, statsPanelRight() + 2, statsPanelBottom() + 2));
        if (mapNameTick > 0)
        {
            var (bx, by, bw, bh) = mapNameBox();
            placedLabels.Add(new LabelBox(cmx + bx, cmy + by, bw, bh));
        }
        if (TileMap.vGo.size() > 0)
        {
            addNameBox(Char.myCharz().nameBox());
            for (var i = 0; i < vCharInMap.size(); i++)
                if (vCharInMap.elementAt(i) is Char c)
                    addNameBox(c.nameBox());
            for (var i = 0; i < vNpc.size(); i++)
                if (vNpc.elementAt(i) is Npc { isHide: false } npc)
                    addNameBox(npc.nameBox());
            if (Char.myCharz().mobFocus is { } mob)
                addNameBox(mob.nameBox());
        }
        var me = Char.myCharz();
        var door = me.isInEnterOfflinePoint() ?? me.isInEnterOnlinePoint();
        doorLabel = default;
        for (var i = 0; i < TileMap.vGo.size(); i++)
        {
            if (TileMap.vGo.elementAt(i) is not Waypoint wp || wp.popup is not { } p)
                continue;
            var textW = font.getWidth(p.text) + 10;
            // A label pushed in from an exit off screen gets an arrow inside its box, on the exit's side.
            var side = p.x < cmx + textW / 2 + 2 ? -1 : p.x > cmx + gW - textW / 2 - 2 ? 1 : 0;
            // The door the character stands in shows the up mark: up (or a click on the label) goes in.
            var isDoor = ReferenceEquals(wp, door);
            var w = textW + (side != 0 ? LABEL_ARROW_W + 2 : 0) + (isDoor ? 2 * LABEL_ARROW_W + 2 : 0);
            // A label wider than the screen starts at its left edge.
            var x = Math.Clamp(p.x, cmx + w / 2 + 2, Math.Max(cmx + w / 2 + 2, cmx + gW - w / 2 - 2));
            var box = new LabelBox(x - w / 2, Math.Max(p.y - 34, cmy + 2), w, h);
            box = clearOfPlaced(box);
            placedLabels.Add(box);
            g.fillRect(box.X, box.Y, w, h, 0x000000, 0.5f);
            var textX = x - side * (LABEL_ARROW_W + 2) / 2 + (isDoor ? LABEL_ARROW_W + 1 : 0);
            font.drawString(g, p.text, textX, box.Y + 2, mFont.CENTER);
            if (side != 0)
                paintLabelArrow(g, side < 0 ? box.X + 3 : box.X + w - 3, box.Y + h / 2, side);
            if (isDoor)
            {
                doorLabel = box;
                paintLabelUpArrow(g, box.X + 3 + LABEL_ARROW_W + (side < 0 ? LABEL_ARROW_W + 2 : 0), box.Y + h / 2 - LABEL_ARROW_W / 2);
            }
        }
    }

    /// <summary>The label of the door the local character stands in, as last painted (map units); none when W is 0.</summary>
    private static LabelBox doorLabel;

    /// <summary>A click on the label of the door the character stands in goes through it, as up does.</summary>
    internal static bool clickDoorLabel(int mapX, int mapY)
    {
        if (doorLabel.W <= 0 || !doorLabel.Meets(new LabelBox(mapX, mapY, 1, 1)))
            return false;
        return gI().enterDoorUnderfoot();
    }

    /// <summary>A small solid arrowhead pointing up, its tip at (midX, topY).</summary>
    private static void paintLabelUpArrow(mGraphics g, int midX, int topY)
    {
        for (var i = 0; i < LABEL_ARROW_W; i++)
            g.fillRect(midX - i, topY + i, 2 * i + 1, 1, LABEL_COLOR, 0.9f);
    }

    private static void addNameBox((int X, int Y, int W, int H) b)
    {
        if (b.W > 0)
            placedLabels.Add(new LabelBox(b.X, b.Y, b.W, b.H, IsName: true));
    }

    /// <summary>
    /// One rule for every name over the map: the local character's name and figure keep their place, then the
    /// non-player characters' names, the focused monster's name and the other players' names each rise above
    /// whatever placed before them they would touch (the other players' names do not push each other, so a
    /// crowd does not build towers). The exit labels' pass runs it first, so the labels keep clear of the names.
    /// </summary>
    internal static void placeNames()
    {
        placedNames.Clear();
        var me = Char.myCharz();
        me.nameLift = 0;
        addPlaced(me.nameBox());
        addPlaced(me.bodyBox());
        for (var i = 0; i < vNpc.size(); i++)
            if (vNpc.elementAt(i) is Npc npc)
            {
                npc.nameLift = 0;
                if (npc.isHide)
                    continue;
                npc.nameLift = liftAbovePlaced(npc.nameBox());
                addPlaced(npc.nameBox());
            }
        for (var i = 0; i < vMob.size(); i++)
            if (vMob.elementAt(i) is Mob m)
                m.nameLift = 0;
        if (me.mobFocus is { } mob)
        {
            mob.nameLift = liftAbovePlaced(mob.nameBox());
            addPlaced(mob.nameBox());
        }
        for (var i = 0; i < vCharInMap.size(); i++)
            if (vCharInMap.elementAt(i) is Char c)
            {
                c.nameLift = 0;
                c.nameLift = liftAbovePlaced(c.nameBox());
            }
    }

    /// <summary>Names touch when their boxes come closer than this (the letters' border takes a unit each side).</summary>
    private const int NAME_SPACING = 2;

    /// <summary>The names and figures already placed this frame; reused so placing costs no allocation.</summary>
    private static readonly List<LabelBox> placedNames = [];

    private static void addPlaced((int X, int Y, int W, int H) b)
    {
        if (b.W > 0)
            placedNames.Add(new LabelBox(b.X, b.Y, b.W, b.H));
    }

    /// <summary>How far a box must rise to touch none of the placed ones, moving above each it touches in turn.</summary>
    private static int liftAbovePlaced((int X, int Y, int W, int H) b)
    {
        if (b.W <= 0)
            return 0;
        var box = new LabelBox(b.X - NAME_SPACING, b.Y - NAME_SPACING, b.W + 2 * NAME_SPACING, b.H + 2 * NAME_SPACING);
        for (var moved = true; moved;)
        {
            moved = false;
            foreach (var o in placedNames)
                if (box.Meets(o))
                {
                    box = box with { Y = o.Y - box.H };
                    moved = true;
                }
        }
        return b.Y - NAME_SPACING - box.Y;
    }

    private readonly record struct LabelBox(int X, int Y, int W, int H, bool IsName = false)
    {
        public bool Meets(LabelBox o) => X < o.X + o.W && o.X < X + W && Y < o.Y + o.H && o.Y < Y + H;
    }

    /// <summary>The boxes already on screen this frame; reused so labels cost no allocation.</summary>
    private static readonly List<LabelBox> placedLabels = [];

    /// <summary>
    /// Where a label meets nothing placed. A name it meets (a character jumping under its exit) sends it just
    /// above the name when there is room there, so it does not cover the character; otherwise it moves down
    /// past whatever it meets, one box at a time, so it ends.
    /// </summary>
    private static LabelBox clearOfPlaced(LabelBox box)
    {
        foreach (var o in placedLabels)
            if (o.IsName && box.Meets(o))
            {
                var above = box with { Y = o.Y - box.H - 2 };
                if (above.Y >= cmy + 2 && !meetsPlaced(above))
                    return above;
                break;
            }
        for (var moved = true; moved;)
        {
            moved = false;
            foreach (var o in placedLabels)
                if (box.Meets(o))
                {
                    box = box with { Y = o.Y + o.H + 2 };
                    moved = true;
                }
        }
        return box;
    }

    private static bool meetsPlaced(LabelBox box)
    {
        foreach (var o in placedLabels)
            if (box.Meets(o))
                return true;
        return false;
    }

    private const int LABEL_ARROW_W = 4;

    /// <summary>A small solid arrowhead whose tip is at (tipX, midY), pointing left (-1) or right (1).</summary>
    private static void paintLabelArrow(mGraphics g, int tipX, int midY, int dir)
    {
        for (var i = 0; i < LABEL_ARROW_W; i++)
            g.fillRect(tipX - dir * i - (dir > 0 ? 1 : 0), midY - i, 1, 2 * i + 1, LABEL_COLOR, 0.9f);
    }

    /// <summary>The font of a floating text's kind, so damage, healing, energy and misses read apart.</summary>
    internal static mFont flyTextFont(int kind) => kind switch
    {
        mFont.RED or mFont.FATAL or mFont.FATAL_ME => mFont.tahoma_7b_red,
        mFont.GREEN or mFont.HP => mFont.tahoma_7b_green,
        mFont.MP => mFont.tahoma_7b_blue,
        mFont.MISS or mFont.MISS_ME => mFont.tahoma_7b_white,
        _ => mFont.tahoma_7b_yellow,
    };

    private static void paintInterface(mGraphics g)
    {
        var me = Char.myCharz();
        var font = mFont.tahoma_7b_white;
        var lh = font.getHeight();
        g.fillRect(BAR_X - 2, BAR_Y - 2, statsPanelRight() - BAR_X + 2, statsPanelBottom() - BAR_Y + 2, 0x000000, 0.45f);
        font.drawString(g, titleOf(me), BAR_X + 2, BAR_Y, mFont.LEFT);
        var y = BAR_Y + lh + 2;
        paintEasedBar(g, y, me.cHP, hpBarShown, me.cHPFull, HP_COLOR);
        paintEasedBar(g, y + BAR_H + 2, me.cMP, mpBarShown, me.cMPFull, MP_COLOR);
        paintBar(g, y + 2 * (BAR_H + 2), me.cLevelPercent, 10000, EXP_COLOR);
        paintBeans(g);

        if (mapNameTick > 0)
            paintMapName(g);
        var chat = ChatTextField.gI();
        // The open chat field takes the bottom strip where the task line sits.
        if (!chat.isShow)
            paintTaskLine(g);
        paintMoney(g);
        // While the screen has left or centre commands the shared soft-key bar shows them all.
        var scr = gI();
        if (scr.left == null && scr.center == null)
        {
            var rightX = paintSoftKeyLabel(g, scr.right, gW - 4);
            paintSoftKeyLabel(g, scr.zonesCommand, rightX - 6);
        }
        if (chat.isShow)
            paintChatField(g, chat);
    }

    private static string? titleText, titleName;
    private static int titleLevel, titleWidth;
    private static string[]? titleLevels;

    private static void ResetPaintStatics()
    {
        titleText = titleName = null;
        titleLevel = titleWidth = 0;
        titleLevels = null;
        placedLabels.Clear();
        placedNames.Clear();
        doorLabel = default;
    }

    /// <summary>Name and level over the bars, rebuilt only when either changes.</summary>
    private static string titleOf(Char me)
    {
        if (titleText == null || !ReferenceEquals(titleName, me.cName) || titleLevel != me.clevel || !ReferenceEquals(titleLevels, strLevel))
        {
            titleName = me.cName;
            titleLevel = me.clevel;
            titleLevels = strLevel;
            var level = levelName(me.clevel);
            titleText = me.cName.Length > 0 ? me.cName + "  " + level : level;
            titleWidth = mFont.tahoma_7b_white.getWidth(titleText);
        }
        return titleText;
    }

    /// <summary>The stats box is as wide as the bars, or wider when the name and level need it.</summary>
    internal static int statsPanelWidth()
    {
        titleOf(Char.myCharz());
        return Math.Max(BAR_W, titleWidth + 8);
    }

    /// <summary>
    /// A soft key's caption as a button whose right edge is at <paramref name="right"/> along the bottom; the
    /// command takes the button's place, so a click there chooses it. The button's left edge is returned.
    /// </summary>
    private static int paintSoftKeyLabel(mGraphics g, Command? cmd, int right)
    {
        if (cmd == null)
            return right;
        var font = mFont.tahoma_7b_white;
        var w = font.getWidth(cmd.caption) + 16;
        var h = font.getHeight() + 6;
        (cmd.x, cmd.y, cmd.w, cmd.h) = (right - w, gH - h - 4, w, h);
        g.fillRect(cmd.x, cmd.y, w, h, 0x000000, 0.5f);
        font.drawString(g, cmd.caption, cmd.x + w / 2, cmd.y + 3, mFont.CENTER);
        return cmd.x;
    }

    /// <summary>One solid bar of the status panel (the colour-and-alpha fill would be half transparent).</summary>
    internal static void paintBar(mGraphics g, int y, long value, long max, int color)
    {
        g.setColor(BAR_BACK);
        g.fillRect(BAR_X + 2, y, BAR_LEN - 4, BAR_H);
        var filled = max > 0 ? barFill(value, max) : 0;
        if (filled <= 0)
            return;
        g.setColor(color);
        g.fillRect(BAR_X + 2, y, filled, BAR_H);
    }

    /// <summary>The map's name and zone, as the banner shows it after entering a map.</summary>
    public static string mapNameLabel() => mapNameText;

    private static string mapNameText = "";

    /// <summary>
    /// The banner's box in screen units: centred, below the line of the status panel, so neither the panel
    /// nor the notices along the top meet it; exit labels keep below it.
    /// </summary>
    internal static (int X, int Y, int W, int H) mapNameBox()
    {
        var font = mFont.tahoma_7b_yellow;
        var w = font.getWidth(mapNameText) + 24;
        return (gW2 - w / 2, Math.Max(gH / 6, statsPanelBottom()) + 4, w, font.getHeight() + 8);
    }

    private static void paintMapName(mGraphics g)
    {
        var (x, y, w, h) = mapNameBox();
        g.fillRect(x, y, w, h, 0x000000, 0.55f);
        mFont.tahoma_7b_yellow.drawString(g, mapNameText, gW2, y + 4, mFont.CENTER);
    }

    private static void paintChatField(mGraphics g, ChatTextField chat)
    {
        var font = mFont.tahoma_7b_white;
        var h = font.getHeight() + 10;
        var w = Math.Min(gW - 40, 360);
        var x = gW2 - w / 2;
        var y = gH - h - 12;
        g.fillRect(x - 4, y - font.getHeight() - 6, w + 8, h + font.getHeight() + 10, 0x000000, 0.6f);
        mFont.tahoma_7_white.drawString(g, mResources.MAP_CHAT_HINT, x, y - font.getHeight() - 2, mFont.LEFT);
        var tf = chat.tfChat;
        tf.x = x;
        tf.y = y;
        tf.width = w;
        tf.height = h;
        tf.paint(g);
    }
}
