namespace Orbis.Client;

// What the server's damage, death and attack messages start.
public partial class Mob
{
    /// <summary>Id of the stand-in character a dart aimed at another monster flies to.</summary>
    public const int DART_TARGET_MOB = -100;

    /// <summary>The hurt pose; ignored without hit points, while attacking or while already hurt.</summary>
    public void setInjure()
    {
        if (hp <= 0 || status == MA_ATTACK || status == MA_INJURE)
            return;
        timeStatus = 4;
        status = MA_INJURE;
        if (isMoveType() && Math.Abs(x - xFirst) < 30)
            x -= 10 * dir;
    }

    public void startDie()
    {
        hp = 0;
        updateHp_bar();
        injureThenDie = true;
        startDeadFly(-3, -dir);
    }

    public void setAttack(Char target)
    {
        isBusyAttackSomeOne = true;
        mobToAttack = null;
        cFocus = target;
        beginAttack(target.cx, target.cy);
    }

    /// <summary>A monster fighting another monster (a companion's fight).</summary>
    public void setAttack(Mob target)
    {
        isBusyAttackSomeOne = true;
        cFocus = null;
        mobToAttack = target;
        beginAttack(target.x, target.y);
    }

    private void beginAttack(int tx, int ty)
    {
        p1 = p2 = 0;
        frameTick = 0;
        status = MA_ATTACK;
        dir = x < tx ? 1 : -1;
        p3 = Math.Abs(tx - x) < w * 2 && Math.Abs(ty - y) < h * 2 ? 0 : 1;
    }

    private void updateAttack()
    {
        var list = p3 == 0 ? MobFrames.attack1(this) : MobFrames.attack2(this);
        if (frameTick < list.Length)
        {
            frame = list[frameTick];
            frameTick++;
        }
        int tx = cFocus?.cx ?? mobToAttack?.x ?? x;
        int ty = cFocus?.cy ?? mobToAttack?.y ?? y;
        if (p1 == 0)
        {
            var template = getTemplate();
            bool leftRange = (templateId < 73 || templateId == 76)
                && (x > xFirst + template.rangeMove || x < xFirst - template.rangeMove);
            if (leftRange)
                p1 = 1;
            if ((template.type == TYPE_BAY || template.type == TYPE_BAY_DAU) && !isDontMove)
                y += (ty - y) / 20;
            p2++;
            if (p2 > list.Length - 1 || p1 == 1)
            {
                p1 = 1;
                landBlow();
            }
        }
        dir = x < tx ? 1 : -1;
        if (p1 == 1 && frameTick >= list.Length)
        {
            status = MA_STANDWAIT;
            p1 = p2 = frameTick = 0;
        }
    }

    private void landBlow()
    {
        if (p3 == 0)
        {
            if (cFocus != null)
                meleeHit(cFocus);
            else
                mobToAttack?.setInjure();
        }
        else
        {
            var target = cFocus ?? new Char { charID = DART_TARGET_MOB, cx = mobToAttack?.x ?? x, cy = mobToAttack?.y ?? y };
            launchDart(target);
        }
        isBusyAttackSomeOne = false;
    }

    /// <summary>Whether the dart of this monster is drawn as a boss's.</summary>
    public bool isBossDart() => isBoss || levelBoss > 0;

    // The combat code applies the blow and flies the dart; the monster only says when.
    partial void meleeHit(Char target);
    partial void launchDart(Char target);
}
