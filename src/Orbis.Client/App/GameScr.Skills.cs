namespace Orbis.Client;

// The skill bar: the learned skills in slots along the bottom, chosen by the digit keys, each slot darkened
// while its skill cools down.
public partial class GameScr
{
    public const int SKILL_SLOTS = 10;
    private const int SLOT_SIZE = 22, SLOT_GAP = 3, SLOT_BOTTOM = 30;
    private const int SLOT_COLOR = 0x1A1008, SELECTED_COLOR = 0xFFD23C, COOL_COLOR = 0x000000;

    /// <summary>The keyboard's skill shortcuts and the touch screen's, by slot.</summary>
    public static Skill?[] keySkill = new Skill?[SKILL_SLOTS], onScreenSkill = new Skill?[SKILL_SLOTS];

    /// <summary>
    /// The three stored bars as skill template ids by slot (-1 empty): the keyboard's, the touch screen's and the
    /// compact touch layout's. The server keeps them under these record keys.
    /// </summary>
    public static sbyte[] onKSkill = emptyBar(), onOSkill = emptyBar(), onCSkill = emptyBar();

    public const string KEY_SKILL_RECORD = "KSkill", ON_SCREEN_SKILL_RECORD = "OSkill", COMPACT_SKILL_RECORD = "CSkill";
    public const sbyte NO_SKILL = -1;

    private static class SkillBarStatics
    {
        internal static void ResetStatics()
        {
            keySkill = new Skill?[SKILL_SLOTS];
            onScreenSkill = new Skill?[SKILL_SLOTS];
            onKSkill = emptyBar();
            onOSkill = emptyBar();
            onCSkill = emptyBar();
        }
    }

    private static sbyte[] emptyBar()
    {
        var bar = new sbyte[SKILL_SLOTS];
        Array.Fill(bar, NO_SKILL);
        return bar;
    }

    /// <summary>Entering the world: the bars from the learned skills now, and the server's stored bars when they come.</summary>
    public static void loadSkillBars()
    {
        loadSkillShortcuts();
        var service = Service.gI();
        service.loadRMS(KEY_SKILL_RECORD);
        service.loadRMS(ON_SCREEN_SKILL_RECORD);
        service.loadRMS(COMPACT_SKILL_RECORD);
    }

    /// <summary>
    /// A stored bar arrived (key "KSkill", "OSkill" or "CSkill"): up to ten template ids, the rest of the slots
    /// empty. False for another key, which is not a bar.
    /// </summary>
    public static bool applySkillBar(string key, sbyte[] ids)
    {
        var bar = emptyBar();
        Array.Copy(ids, bar, Math.Min(ids.Length, SKILL_SLOTS));
        switch (key)
        {
            case KEY_SKILL_RECORD: onKSkill = bar; break;
            case ON_SCREEN_SKILL_RECORD: onOSkill = bar; break;
            case COMPACT_SKILL_RECORD: onCSkill = bar; break;
            default: return false;
        }
        loadSkillShortcuts();
        return true;
    }

    /// <summary>
    /// The shortcuts from the stored bars: each slot takes the learned skill of its template id. A bar that holds
    /// none of the learned skills (never stored, or stored for skills since lost) takes them in order. Without a
    /// selected skill the first one to attack with is chosen.
    /// </summary>
    public static void loadSkillShortcuts()
    {
        var me = Char.myCharz();
        keySkill = skillsOf(onKSkill, me);
        onScreenSkill = skillsOf(onOSkill, me);
        me.myskill ??= firstAttackSkill(me);
    }

    private static Skill?[] skillsOf(sbyte[] bar, Char me)
    {
        var slots = new Skill?[SKILL_SLOTS];
        for (int i = 0; i < SKILL_SLOTS; i++)
            slots[i] = bar[i] == NO_SKILL ? null : learned(me, bar[i]);
        if (Array.TrueForAll(slots, s => s == null))
            for (int i = 0; i < me.vSkill.size() && i < SKILL_SLOTS; i++)
                slots[i] = me.vSkill.elementAt(i) as Skill;
        return slots;
    }

    private static Skill? learned(Char me, int templateId)
    {
        for (int i = 0; i < me.vSkill.size(); i++)
            if (me.vSkill.elementAt(i) is Skill s && s.template.id == templateId)
                return s;
        return null;
    }

    /// <summary>The keyboard bar as it stands goes to the server's store (and the touch bars follow it).</summary>
    public static void saveKeySkillToRMS() => saveBar(KEY_SKILL_RECORD, keySkill, b => onKSkill = b);

    public static void saveonScreenSkillToRMS() => saveBar(ON_SCREEN_SKILL_RECORD, onScreenSkill, b => onOSkill = b);

    private static void saveBar(string key, Skill?[] slots, Action<sbyte[]> keep)
    {
        var bar = emptyBar();
        for (int i = 0; i < SKILL_SLOTS; i++)
            if (slots[i] is { } s)
                bar[i] = (sbyte)s.template.id;
        keep(bar);
        Service.gI().saveRms(key, bar);
    }

    /// <summary>Fights with this skill from now on; the server is told when <paramref name="send"/> is set.</summary>
    public static void doSelectSkill(Skill? skill, bool send)
    {
        if (skill == null)
            return;
        var me = Char.myCharz();
        if (me.myskill != null && me.myskill != skill)
            me.myskillBefore = me.myskill;
        me.myskill = skill;
        if (send)
            Service.gI().selectSkill(skill.template.id);
    }

    /// <summary>The digits 1 to 9 and 0 choose the skill of slots 1 to 10; true when the key was one of them.</summary>
    internal static bool keySelectSkill(int keyCode)
    {
        int slot = keyCode is >= '1' and <= '9' ? keyCode - '1' : keyCode == '0' ? SKILL_SLOTS - 1 : -1;
        if (slot < 0)
            return false;
        if (keySkill[slot] is { } skill)
            doSelectSkill(skill, send: true);
        return true;
    }

    /// <summary>Back to the skill chosen before a freeze or a charge, once the server says it is over.</summary>
    internal static void restorePreviousSkill()
    {
        var me = Char.myCharz();
        if (me.myskillBefore is { } before && before != me.myskill)
            doSelectSkill(before, send: true);
    }

    private static int usedSlots() => Array.FindLastIndex(keySkill, s => s != null) + 1;

    private static int skillBarY() => GameCanvas.h - SLOT_BOTTOM - SLOT_SIZE;

    private static int skillSlotX(int slot, int used) => GameCanvas.w - used * (SLOT_SIZE + SLOT_GAP) - SLOT_GAP + slot * (SLOT_SIZE + SLOT_GAP);

    /// <summary>A click on a slot of the bar chooses its skill, as its digit does; true when the click was on the bar.</summary>
    internal static bool clickSkillBar(int px, int py)
    {
        int used = usedSlots(), y0 = skillBarY();
        if (py < y0 || py >= y0 + SLOT_SIZE)
            return false;
        for (int i = 0; i < used; i++)
        {
            int x = skillSlotX(i, used);
            if (px >= x && px < x + SLOT_SIZE)
            {
                if (keySkill[i] is { } skill)
                    doSelectSkill(skill, send: true);
                return true;
            }
        }
        return false;
    }

    private static void paintSkillBar(mGraphics g)
    {
        if (Array.TrueForAll(keySkill, s => s == null))
        {
            if (Char.myCharz().vSkill.size() == 0)
                return;
            loadSkillShortcuts();
        }
        var me = Char.myCharz();
        int used = usedSlots(), y0 = skillBarY();
        for (int i = 0; i < used; i++)
        {
            int x = skillSlotX(i, used);
            g.fillRect(x, y0, SLOT_SIZE, SLOT_SIZE, SLOT_COLOR, 0.7f);
            if (keySkill[i] is not { } s)
                continue;
            SmallImage.drawSmallImage(g, s.template.iconId, x + SLOT_SIZE / 2, y0 + SLOT_SIZE / 2, 0, mGraphics.HCENTER | mGraphics.VCENTER);
            long left = s.coolDownLeft();
            if (left > 0 && s.coolDown > 0)
            {
                int h = (int)(SLOT_SIZE * left / s.coolDown);
                g.fillRect(x, y0 + SLOT_SIZE - h, SLOT_SIZE, h, COOL_COLOR, 0.6f);
            }
            if (s == me.myskill)
            {
                g.setColor(SELECTED_COLOR);
                g.drawRect(x, y0, SLOT_SIZE - 1, SLOT_SIZE - 1);
            }
        }
    }
}
