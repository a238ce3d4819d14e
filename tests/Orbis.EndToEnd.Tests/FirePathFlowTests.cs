using Orbis.TestSupport;
using Char = Orbis.Client.Char;

namespace Orbis.EndToEnd.Tests;

/// <summary>
/// The fire path with the client's own keys against a real local world: the bar the world keeps, Tab onto a
/// monster out of reach, one press of Return that walks there and strikes, and the fight-mode menu.
/// </summary>
public sealed class FirePathFlowTests : LocalWorldClientTestBase
{
    /// <summary>A standing spot on the ground this far from the monster, on either side; null when the field has none.</summary>
    private static int? GroundBeside(Mob mob, int distance)
    {
        foreach (int x in new[] { mob.x - distance, mob.x + distance })
            if (x > TileMap.size * 2 && x < TileMap.pxw - TileMap.size * 2 && TileMap.tileTypeAt(x, mob.y, TileMap.T_TOP)
                && !TileMap.tileTypeAt(x, mob.y - TileMap.size, TileMap.T_TOP))
                return x;
        return null;
    }

    [Fact]
    public void Tab_onto_a_monster_out_of_reach_and_one_press_of_return_walks_there_and_strikes_it()
    {
        NewPlayerSteps.IntoWorld(client, "walker", "Walk-Pass-77", "Dibo01", hair: 1);
        client.RunUntil(() => TileMap.vGo.size() > 0, "the home village's exits");
        var me = Char.myCharz();
        // The bar the world keeps names the class's skill.
        client.RunUntil(() => GameScr.onKSkill[0] >= 0, "the stored skill bar");
        Assert.Same(me.myskill, GameScr.keySkill[0]);

        WalkIntoFirstField();

        int reach = me.myskill!.dx;
        var (mob, x) = GameScr.vMob.Cast<Mob>()
            .Where(m => m.status >= Mob.MA_STANDWAIT)
            .Select(m => (Mob: m, X: GroundBeside(m, reach + 50)))
            .First(p => p.X != null);
        me.cx = x!.Value;
        me.cy = mob.y;
        me.statusMe = Char.A_STAND;
        Service.gI().charMove();
        client.RunUntil(() => Math.Abs(GameScr.cmx + GameScr.gW2 - me.cx) < GameScr.gW2 / 2, "the camera on the character");

        for (int i = 0; i < 12 && me.mobFocus != mob; i++)
            client.Press(MyKeyMap.KEY_TAB);
        Assert.Same(mob, me.mobFocus);
        Assert.True(Math.Abs(mob.x - me.cx) > reach, "the monster starts out of reach");

        long hp = mob.hp;
        client.Press(MyKeyMap.KEY_ENTER);
        Assert.False(ChatTextField.gI().isShow);
        client.RunUntil(() => mob.hp < hp || mob.status < Mob.MA_STANDWAIT, "the blow after the walk", TimeSpan.FromSeconds(15));
        Assert.InRange(Math.Abs(mob.x - me.cx), 0, reach + 40);

        // The fight-mode menu asks the world, which tells the zone.
        client.Press('P');
        Assert.True(GameCanvas.menu.showMenu);
        var free = GameCanvas.menu.menuItems.Cast<Command>().Single(c => c.caption.StartsWith(mResources.FIGHT_FREE, StringComparison.Ordinal));
        free.performAction();
        GameCanvas.menu.showMenu = false;
        client.RunUntil(() => me.cTypePk == Char.PK_TUDO, "the free-for-all mode from the world");
    }
}
