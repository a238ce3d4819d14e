namespace Orbis.Client.Tests.World;

/// <summary>
/// The local character standing on the ground at x 300 with one attack skill (id 0, reach 40) selected and a
/// plain animation of a few frames for it.
/// </summary>
public abstract class FighterTestBase : WorldTestBase
{
    protected readonly Char me;
    protected readonly Skill fist;

    protected FighterTestBase(int coolDown, int animationFrames)
    {
        me = MeStanding(hp: 200, mp: 500);
        fist = new Skill
        {
            template = new SkillTemplate { id = 0, type = SkillTemplate.TYPE_ATTACK, maxPoint = 7 },
            skillId = 0, point = 1, coolDown = coolDown, manaUse = 5, dx = 40, dy = 30,
        };
        me.vSkill.addElement(fist);
        me.myskill = fist;
        var frames = Enumerable.Repeat(new SkillInfoPaint { effS0Id = -1, effS1Id = -1, effS2Id = -1, arrowId = -1 }, animationFrames).ToArray();
        GameScr.sks = [new SkillPaint { id = 0, skillStand = frames, skillfly = [.. frames] }];
        GameCanvas.gameTick = 1;
    }

    /// <summary>A monster on the ground, in the map's list.</summary>
    protected static Mob AddMob(int templateId, int x, int mobId = 0)
    {
        var mob = NewMob(templateId, x: x, mobId: mobId);
        GameScr.vMob.addElement(mob);
        return mob;
    }

    /// <summary>A player under another flag than ours, standing on the ground in the map's list.</summary>
    protected Char AddEnemy(int x, int height = 0)
    {
        var enemy = new Char { charID = 2, cx = x, cy = GROUND_Y, cFlag = 2, statusMe = Char.A_STAND, ch = height };
        GameScr.vCharInMap.addElement(enemy);
        me.cFlag = 1;
        return enemy;
    }
}
