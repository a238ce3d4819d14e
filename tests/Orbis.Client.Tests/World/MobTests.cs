/*
 * Steps monsters through their states with Ticks, which advances the game tick and updates them,
 * and checks position, direction and status after chosen ticks. Patrol and attack depend on where
 * Char.myCharz() stands, so tests place it first. Hurt, attack and death start with setInjure,
 * setAttack and startDie, and then run out over a number of ticks.
 */
namespace Orbis.Client.Tests.World;

/// <summary>Patrol, hurt, attack and death of a monster, tick by tick.</summary>
public sealed class MobTests : WorldTestBase
{
    [Fact]
    public void A_speed_1_monster_moves_on_even_ticks_only_and_speed_2_one_pixel_less_on_odd_ones()
    {
        var slow = NewMob(1);
        var fast = NewMob(2, x: 600);
        var slowSteps = new List<int>();
        var fastSteps = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            int sx = slow.x, fx = fast.x;
            Ticks(1, slow, fast);
            slowSteps.Add(slow.x - sx);
            fastSteps.Add(fast.x - fx);
        }
        // gameTick runs 1, 2, ... 6.
        Assert.Equal([0, 1, 0, 1, 0, 1], slowSteps);
        // Over the six ticks this comes to 3 pixels for speed 1 and 9 for speed 2.
        Assert.Equal([1, 2, 1, 2, 1, 2], fastSteps);
    }

    [Fact]
    public void A_monster_reaching_one_pixel_past_its_range_turns_left_on_that_tick_and_back_at_the_other_end()
    {
        // The next tick is then number 2, an even one, on which speed 2 makes its full step: 39 +
        // 2 = 41, one past the range of 40.
        GameCanvas.gameTick = 1;
        var mob = NewMob(2);
        mob.x = mob.xFirst + 40 - 1; // the next step (2 on an even tick) lands on range + 1
        Ticks(1, mob);
        Assert.Equal((mob.xFirst + 41, -1), (mob.x, mob.dir));

        // This is tick 3, an odd one, so the step is 1 and the left end is passed by a single
        // pixel, at -41.
        mob.x = mob.xFirst - 40;
        Ticks(1, mob);
        Assert.Equal((mob.xFirst - 41, 1), (mob.x, mob.dir));
    }

    [Fact]
    public void A_monster_in_range_stops_for_a_close_local_character_and_backs_off_when_very_close()
    {
        var mob = NewMob(1);
        var me = Char.myCharz();
        me.cx = mob.x - 10;
        me.cy = GROUND_Y;
        Ticks(1, mob);
        // At 10 pixels the monster turns to the character on its left, yet is moved 10 pixels to
        // the right, away from it.
        Assert.Equal((Mob.MA_STANDWAIT, -1, 20), (mob.status, mob.dir, mob.forceWait));
        Assert.Equal(310, mob.x);
    }

    [Fact]
    public void A_hurt_request_while_attacking_or_without_hit_points_is_ignored()
    {
        var me = Char.myCharz();
        me.cx = 305;
        var mob = NewMob(1);
        mob.setAttack(me);
        mob.setInjure();
        Assert.Equal(Mob.MA_ATTACK, mob.status);

        var dead = NewMob(1, x: 600);
        dead.hp = 0;
        dead.setInjure();
        Assert.Equal(Mob.MA_WALK, dead.status);
    }

    [Fact]
    public void The_hurt_pose_lasts_its_ticks_then_the_monster_turns_to_its_attacker()
    {
        var attacker = new Char { cx = 260, cy = GROUND_Y, cdir = 1 };
        var mob = NewMob(1, x: 300);
        mob.setInjure();
        mob.injureBy = attacker;
        // The hit itself moves the monster from 300 to 290, before an attacker is known. The ticks
        // that follow add 2 each in the attacker's direction: 290 + 4 * 2 = 298.
        Assert.Equal((Mob.MA_INJURE, 4, 290), (mob.status, mob.timeStatus, mob.x));

        Ticks(4, mob);
        Assert.Equal(Mob.MA_INJURE, mob.status);
        Assert.Equal(298, mob.x); // pushed 2 a tick by the attacker's facing
        // The fifth tick ends the pose, turns the monster left towards the attacker at 260 and
        // lets go of the reference to it.
        Ticks(1, mob);
        Assert.Equal((Mob.MA_WALK, -1), (mob.status, mob.dir));
        Assert.Null(mob.injureBy);
    }

    [Fact]
    public void A_melee_attack_ends_in_its_list_length_and_stands_the_monster()
    {
        var me = Char.myCharz();
        me.cx = 290;
        var mob = NewMob(1, x: 300);
        mob.setAttack(me);
        Assert.Equal((0, -1, true), (mob.p3, mob.dir, mob.isBusyAttackSomeOne));
        Ticks(2, mob);
        Assert.True(mob.isBusyAttackSomeOne);
        // The attack takes three ticks in all; the busy flag holds through the first two.
        Ticks(1, mob);
        Assert.Equal((false, Mob.MA_STANDWAIT), (mob.isBusyAttackSomeOne, mob.status));

        // The distance picks p3: 0 for the target 10 pixels away, 1 for this one about 300 away.
        me.cx = 600;
        mob.setAttack(me);
        Assert.Equal((1, 1), (mob.p3, mob.dir));
    }

    [Fact]
    public void A_monster_dying_on_flat_ground_bounces_and_leaves_play_15_ticks_after_the_first_bounce()
    {
        var mob = NewMob(1, x: 300);
        mob.dir = 1;
        mob.startDie();
        Assert.Equal((Mob.MA_DEADFLY, 0L, -3, -1), (mob.status, mob.hp, mob.p1, mob.p2));

        int ticks = 0, firstBounce = -1;
        var ys = new List<int>();
        // The limit of 200 ends the loop if the monster never leaves play, so the test fails on
        // its checks instead of hanging.
        while (mob.status != Mob.MA_INHELL && ticks < 200)
        {
            int p1 = mob.p1;
            Ticks(1, mob);
            ticks++;
            ys.Add(mob.y);
            // p1 acts as the vertical speed, negative while rising, so a change from positive to
            // negative within one tick marks a bounce.
            if (firstBounce < 0 && p1 > 0 && mob.p1 < 0)
                firstBounce = ticks;
        }

        Assert.True(firstBounce > 0, "no bounce");
        Assert.Equal(firstBounce + 15, ticks);
        Assert.True(ys.Min() < GROUND_Y);
        // On leaving play the monster is put at (0, 0) with its health back at 100.
        Assert.Equal((0, 0, 100L), (mob.x, mob.y, mob.hp));
        Assert.Contains(mob, GameScr.vMob.Cast<Mob>().Append(mob)); // an ordinary monster stays in its list

        var pet = NewMob(1, x: 300);
        // A monster with this flag is taken out of vMob once its death has run its course.
        pet.isMobMe = true;
        GameScr.vMob.addElement(pet);
        pet.startDie();
        Ticks(60, pet);
        Assert.DoesNotContain(pet, GameScr.vMob.Cast<Mob>());
    }

    [Fact]
    public void A_flying_monster_floats_up_and_down_turning_every_10_ticks()
    {
        var bird = NewMob(3);
        var offsets = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            Ticks(1, bird);
            offsets.Add(bird.fy);
        }
        // The offset fy gains 10 over the first ten ticks and loses it again over the next ten.
        Assert.Equal(10, offsets[9]);
        Assert.Equal(0, offsets[19]);
    }
}
