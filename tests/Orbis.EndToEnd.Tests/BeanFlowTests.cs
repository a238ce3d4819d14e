using Orbis.TestSupport;
using Char = Orbis.Client.Char;

namespace Orbis.EndToEnd.Tests;

/// <summary>The client's own keys against a real local world: a hurt fighter eats one of its starting beans with Down.</summary>
public sealed class BeanFlowTests : LocalWorldClientTestBase
{
    [Fact]
    public void A_hurt_fighter_presses_down_and_gets_health_back_for_one_bean()
    {
        NewPlayerSteps.IntoWorld(client, "eater", "Bean-Pass-77", "Anhdau01");
        var me = Char.myCharz();
        int beans = GameScr.hpPotion;
        Assert.True(beans > 0, "a new character starts with beans");

        // An enemy under another flag hurts us, not to death.
        using var enemy = EnemyUnderFlag("hitter", "Dauthu01");
        client.RunUntil(() =>
        {
            if (me.cHP <= me.cHPFull - 40)
                return true;
            enemy.Move(me.cx, me.cy);
            var blow = new Message(Cmd.PLAYER_ATTACK_PLAYER);
            blow.writer().writeInt(me.charID);
            blow.writer().writeByte(1);
            enemy.Send(blow);
            return false;
        }, "a wound", TimeSpan.FromSeconds(30));
        Assert.False(me.meDead);
        long hurt = me.cHP;

        client.Press(MyKeyMap.KEY_DOWN);

        client.RunUntil(() => GameScr.hpPotion == beans - 1, "one bean fewer");
        client.RunUntil(() => me.cHP >= Math.Min(me.cHPFull, hurt + 100), "the health back");
        Assert.Equal(beans - 1, me.arrItemBag.Where(i => i != null && i.isType(Item.TYPE_DAUTHAN)).Sum(i => i!.quantity));
    }
}
