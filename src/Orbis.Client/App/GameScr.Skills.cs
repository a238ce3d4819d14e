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

    private static class SkillBarStatics
    {
        internal static void ResetStatics()
        {
            keySkill = new Skill?[SKILL_SLOTS];
            onScreenSkill = new Skill?[SKILL_SLOTS];
        }
    }

    /// <summary>Puts the learned skills into the slots in order; without a selected skill the first one to attack with is chosen.</summary>
    public static void loadSkillShortcuts()
    {
        var me = Char.myCharz();
        keySkill = new Skill?[SKILL_SLOTS];
        onScreenSkill = new Skill?[SKILL_SLOTS];
        for (int i = 0; i < me.vSkill.size() && i < SKILL_SLOTS; i++)
            keySkill[i] = onScreenSkill[i] = me.vSkill.elementAt(i) as Skill;
        me.myskill ??= firstAttackSkill(me);
    }

    /// <summary>Fights with this skill from now on; the server is told when <paramref name="send"/> is set.</summary>
    public static void doSelectSkill(Skill? skill, bool send)
    {
        if (skill == null)
            return;
        Char.myCharz().myskill = skill;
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

    private static void paintSkillBar(mGraphics g)
    {
        if (Array.TrueForAll(keySkill, s => s == null))
        {
            if (Char.myCharz().vSkill.size() == 0)
                return;
            loadSkillShortcuts();
        }
        var me = Char.myCharz();
        int used = Array.FindLastIndex(keySkill, s => s != null) + 1;
        int x0 = GameCanvas.w - used * (SLOT_SIZE + SLOT_GAP) - SLOT_GAP, y0 = GameCanvas.h - SLOT_BOTTOM - SLOT_SIZE;
        for (int i = 0; i < used; i++)
        {
            int x = x0 + i * (SLOT_SIZE + SLOT_GAP);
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
