namespace Orbis.Client;

// What a learned skill keeps while in use.
public partial class Skill
{
    public const int SKILL_AUTO_USE = 0, SKILL_CLICK_USE_ATTACK = 1, SKILL_CLICK_USE_BUFF = 2, SKILL_CLICK_NPC = 3,
        SKILL_CLICK_LIVE = 4;
    public const int ATT_STAND = 0, ATT_FLY = 1;

    /// <summary>Wall-clock time of the last use.</summary>
    public long lastTimeUseThisSkill;
    public bool paintCanNotUseSkill;
    public short curExp;
    public SkillOption[] options = [];

    /// <summary>Milliseconds until the skill may be used again.</summary>
    public long coolDownLeft() => Math.Max(0, lastTimeUseThisSkill + coolDown - mSystem.currentTimeMillis());
}
