using Orbis.TestSupport;
using Char = Orbis.Client.Char;

namespace Orbis.EndToEnd.Tests;

/// <summary>
/// The client's own screens against a real local world: a new fighter walks into the first field, focuses a
/// monster and strikes it with the fire key until it falls, sees the numbers and the drop, and gains power.
/// </summary>
public sealed class CombatFlowTests : LocalWorldClientTestBase
{
    [Fact]
    public void A_new_fighter_strikes_a_monster_of_the_first_field_until_it_falls_and_drops_its_loot()
    {
        NewPlayerSteps.IntoWorld(client, "fighter", "Fight-Pass-77", "Vosi01", hair: 1);
        client.RunUntil(() => TileMap.vGo.size() > 0, "the home village's exits");
        var me = Char.myCharz();
        WalkIntoFirstField();

        var mob = GameScr.vMob.Cast<Mob>().First(m => m.status >= Mob.MA_STANDWAIT);
        long power = me.cPower;
        int strikes = 0;
        // Stand on the monster, let the search focus it, and press fire until it falls.
        client.RunUntil(() =>
        {
            if (mob.status == Mob.MA_INHELL || mob.injureThenDie)
                return true;
            if (StrikeBeside(mob))
                strikes++;
            return false;
        }, "the monster to fall", TimeSpan.FromSeconds(30));

        Assert.True(strikes > 0);
        client.RunUntil(() => GameScr.vItemMap.Cast<ItemMap>().Any(i => i.playerId == me.charID), "the drop that is ours");
        client.RunUntil(() => me.cPower > power, "the power gained");
        Assert.False(ChatTextField.gI().isShow);
    }

    [Fact]
    public void A_fighter_felled_by_an_enemy_flag_goes_home_by_a_soft_key_and_then_rises_in_place_for_a_gem()
    {
        NewPlayerSteps.IntoWorld(client, "victim", "Fall-Pass-77", "Nannhan1", hair: 1);
        var me = Char.myCharz();
        int gems = me.luongKhoa;

        // An enemy under another flag comes along; the client raises its own.
        using var enemy = EnemyUnderFlag("attacker", "Ketan01");

        void FellMe()
        {
            client.RunUntil(() =>
            {
                if (me.meDead)
                    return true;
                enemy.Move(me.cx, me.cy);
                var blow = new Message(Cmd.PLAYER_ATTACK_PLAYER);
                blow.writer().writeInt(me.charID);
                blow.writer().writeByte(1);
                enemy.Send(blow);
                return false;
            }, "the fall", TimeSpan.FromSeconds(60));
            client.RunUntil(() => me.statusMe == Char.A_DEAD && GameScr.gI().center != null, "the way back offered");
        }

        FellMe();
        Assert.Equal(mResources.GO_HOME, GameScr.gI().left?.caption);
        client.Press(MyKeyMap.KEY_F1);
        // Home gives back only a part of the health.
        client.RunUntil(() => !me.meDead && !Char.isLoadingMap && me.cHP > 0 && me.cHP < me.cHPFull, "the weak rise at home");
        Assert.Null(GameScr.gI().center);

        // Fire is locked with the fallen body, so rising here is a click on the centre soft key.
        FellMe();
        Assert.Equal(mResources.REVIVE_HERE, GameScr.gI().center?.caption);
        client.Input.PointerX = GameCanvas.hw * mGraphics.zoomLevel;
        client.Input.PointerY = (mScreen.softKeyBarY() + 5) * mGraphics.zoomLevel;
        client.Input.WasPointerPressed = client.Input.WasPointerReleased = true;
        client.Frame();
        client.RunUntil(() => !me.meDead && me.cHP == me.cHPFull, "the rise in place");
        client.RunUntil(() => me.luongKhoa == gems - 1, "the gem paid");
    }
}
