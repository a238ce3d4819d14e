namespace Orbis.Client;

// Skill kinds: what a skill is used on.
public partial class SkillTemplate
{
    public const int TYPE_ATTACK = 1, TYPE_BUFF_PLAYER = 2, TYPE_USE_ALONE = 3, TYPE_SPEC = 4;
    // How a use takes energy: a fixed amount, a percentage of full energy, or all but one point.
    public const int MANA_FIXED = 0, MANA_PERCENT = 1, MANA_ALL = 2;

    public bool isAttackSkill() => type == TYPE_ATTACK;

    public bool isBuffToPlayer() => type == TYPE_BUFF_PLAYER;

    public bool isUseAlone() => type == TYPE_USE_ALONE;

    public bool isSkillSpec() => type == TYPE_SPEC;
}
