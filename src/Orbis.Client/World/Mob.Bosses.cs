/*
 * Each class passes its arguments unchanged to the Mob constructor and then sets its own width and
 * height. Those sizes also feed Mob's combat code: they decide whether an attack is a melee blow
 * or a dart, the height a dart starts from and the area the freeze ice covers.
 */
namespace Orbis.Client;

// The large bosses only draw bigger; they keep the monster's place, hit points and data.

public class BigBoss : Mob
{
    public BigBoss(int mobId, bool isDisable, bool isDontMove, bool isFire, bool isIce, bool isWind, int templateId, int sys,
        long hp, sbyte level, long maxHp, int x, int y, int status, sbyte levelBoss)
        : base(mobId, isDisable, isDontMove, isFire, isIce, isWind, templateId, sys, hp, level, maxHp, x, y, status, levelBoss)
    {
        // Set after the base constructor, so these values win. A target closer than 120 across and
        // 140 in height gets a melee blow, twice each size.
        w = 60;
        h = 70;
    }
}

public class BachTuoc : Mob
{
    public BachTuoc(int mobId, bool isDisable, bool isDontMove, bool isFire, bool isIce, bool isWind, int templateId, int sys,
        long hp, sbyte level, long maxHp, int x, int y, int status, sbyte levelBoss)
        : base(mobId, isDisable, isDontMove, isFire, isIce, isWind, templateId, sys, hp, level, maxHp, x, y, status, levelBoss)
    {
        // Wider than tall, so melee reaches 140 across but only 120 in height.
        w = 70;
        h = 60;
    }
}

public class BigBoss2 : Mob
{
    public BigBoss2(int mobId, bool isDisable, bool isDontMove, bool isFire, bool isIce, bool isWind, int templateId, int sys,
        long hp, sbyte level, long maxHp, int x, int y, int status, sbyte levelBoss)
        : base(mobId, isDisable, isDontMove, isFire, isIce, isWind, templateId, sys, hp, level, maxHp, x, y, status, levelBoss)
    {
        w = 60;
        h = 80;
    }
}

/// <summary>Any monster the server marks as a boss.</summary>
public class NewBoss : Mob
{
    public NewBoss(int mobId, bool isDisable, bool isDontMove, bool isFire, bool isIce, bool isWind, int templateId, int sys,
        long hp, sbyte level, long maxHp, int x, int y, int status, sbyte levelBoss)
        : base(mobId, isDisable, isDontMove, isFire, isIce, isWind, templateId, sys, hp, level, maxHp, x, y, status, levelBoss)
    {
        // Makes isBossDart true even when levelBoss is 0.
        isBoss = true;
        w = 40;
        h = 48;
    }
}
