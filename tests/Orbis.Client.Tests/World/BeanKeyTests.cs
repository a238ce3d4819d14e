/*
 * Presses Down on a live game screen and checks both the character's state and the item requests
 * sent. The constructor builds a small map, places a hurt character and delivers a bag message
 * through the dispatcher, so the bean count comes from the same path as in play. Down presses and
 * releases the key around one updateKey call, and BeansAsked decodes what the session recorded.
 * Time stands still unless a test moves the clock field.
 */
using Orbis.Client.Tests.Net;
using static Orbis.Client.Tests.World.Grids;
using static Orbis.Client.Tests.Net.DispatchMessages;

namespace Orbis.Client.Tests.World;

/// <summary>
/// The Down key on the game screen: a fall from flight, a drop through a bridge, otherwise a bean. The hurt local
/// character holds a capsule in bag slot 0 and three beans in slot 1.
/// </summary>
public sealed class BeanKeyTests : DispatchTestBase
{
    private const short Bean = 12, Capsule = 193;
    private const int DOWN_KEY_CODE = -2;
    private long now = 50_000;

    public BeanKeyTests()
    {
        Main.isPC = true;
        GameCanvas.w = 240;
        GameCanvas.h = 160;
        mSystem.Clock = () => now;
        ItemTemplates.add(new ItemTemplate { id = Bean, name = "Đậu thần", type = Item.TYPE_DAUTHAN, iconID = -1 });
        ItemTemplates.add(new ItemTemplate { id = Capsule, name = "Viên nang", type = 27, iconID = -1 });
        // With 24-unit tiles the bridge covers x 72 to 167 with its top at y 48, and the ground's
        // top is at y 96. The positions in the cases below rely on this.
        Load("..........", "..........", "...BBBB...", "..........", "##########");
        var me = Me(24, 96);
        (me.cHP, me.cHPFull) = (50, 200);
        // This form of the bag message lists the slots in order, so the bean becomes slot 1, the
        // last number of the expected (0, 1, 1).
        Dispatch(Received(Cmd.BAG, w =>
        {
            w.writeByte(0);
            w.writeUnsignedByte(2);
            foreach (var (template, quantity) in new[] { (Capsule, 1), (Bean, 3) })
            {
                w.writeShort(template);
                w.writeInt(quantity);
                w.writeUTF("");
                w.writeUTF("");
                w.writeUnsignedByte(0);
            }
        }));
        GameScr.gI().switchToMe();
        // Drops whatever the setup sent, so that the tests see just their own requests.
        sent.Clear();
    }

    private static void Down()
    {
        GameCanvas.keyPressedz(DOWN_KEY_CODE);
        GameScr.gI().updateKey();
        GameCanvas.keyReleasedz(DOWN_KEY_CODE);
    }

    /// <summary>
    /// The three reads run in payload order, as tuple elements are evaluated left to right.
    /// </summary>
    private List<(int Type, int Where, int Slot)> BeansAsked() =>
        [.. sent.Sent.Where(m => m.command == Cmd.USE_ITEM).Select(m => new myReader(m.getData()!)).Select(r => ((int)r.readByte(), (int)r.readByte(), (int)r.readByte()))];

    public static TheoryData<string, int, int, int, int, bool> Situations => new()
    {
        // case, x, y, state, state after, a bean asked for
        { "standing on the ground", 24, 96, Char.A_STAND, Char.A_STAND, true },
        { "in the middle of a jump", 24, 60, Char.A_JUMP, Char.A_JUMP, true },
        { "standing on a bridge", 100, 48, Char.A_STAND, Char.A_FALL, false },
        { "flying", 24, 40, Char.A_FLY, Char.A_FALL, false },
        { "fallen", 24, 96, Char.A_DEAD, Char.A_DEAD, false },
    };

    [Theory]
    [MemberData(nameof(Situations))]
    public void Down_eats_a_bean_unless_it_ends_a_flight_or_drops_through_a_bridge(string why, int x, int y, int state, int after, bool eats)
    {
        var me = Me(x, y, state);
        // Keeps health in step with the state: a fallen character has none, while the others are
        // below their full 200 and so have a use for a bean.
        me.cHP = state == Char.A_DEAD ? 0 : 50;

        Down();

        Assert.True(after == me.statusMe, $"{why}: state {me.statusMe}");
        Assert.Equal(eats ? [(0, 1, 1)] : [], BeansAsked());
    }

    [Fact]
    public void A_bean_waits_for_the_bags_answer_before_the_next_one_goes()
    {
        // Both presses happen at the same clock time, so the second falls inside the wait.
        Down();
        Down();
        Assert.Single(BeansAsked());

        // The answer lowers the count and lets the next bean go at once.
        Dispatch(Received(Cmd.BAG, w => { w.writeByte(2); w.writeByte(1); w.writeInt(2); }));
        Assert.Equal(2, GameScr.hpPotion);
        Down();
        Assert.Equal(2, BeansAsked().Count);

        // Without an answer (a refused bean) the wait ends by itself.
        now += GameScr.BEAN_WAIT_MS;
        // The clock now stands exactly BEAN_WAIT_MS after the last request, so the limit itself
        // already counts as over.
        Down();
        Assert.Equal(3, BeansAsked().Count);
    }

    [Fact]
    public void Without_beans_Down_sends_nothing_and_says_so()
    {
        Dispatch(Received(Cmd.BAG, w => { w.writeByte(2); w.writeByte(1); w.writeInt(0); }));
        Assert.Equal(0, GameScr.hpPotion);

        Down();

        Assert.Empty(BeansAsked());
        Assert.Equal(mResources.NO_BEANS, GameScr.info1.Current);
    }
}
