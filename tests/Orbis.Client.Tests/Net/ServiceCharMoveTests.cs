/*
 * Tests when the local character's position is reported, what the report contains and what flying
 * costs in energy. The constructor sets a tiny map and a last reported position of (30, 40), and
 * each test moves the character and calls charMove once per case. With these tiles, y 10 lies in
 * the air and y 30 on the ground, which decides both the first payload byte and whether energy is
 * spent.
 */
namespace Orbis.Client.Tests.Net;

/// <summary>The local character's position report.</summary>
public sealed class ServiceCharMoveTests : ServiceTestBase
{
    private readonly Char me;

    public ServiceCharMoveTests()
    {
        // Two by two tiles: the top row is air, the bottom row ground.
        TileMap.tmw = 2;
        TileMap.tmh = 2;
        // Tiles are stored row by row, so the first two entries are the top row.
        TileMap.types = [0, 0, 2, 2];
        me = Char.myCharz();
        me.cxSend = 30;
        me.cySend = 40;
    }

    [Fact]
    public void Report_on_the_ground_sends_x_and_the_changed_y_and_remembers_them()
    {
        // x equals the last reported value and only y differs from 40, yet both are sent: 30 is
        // 001E twice, after 00 for ground.
        me.cx = 30;
        me.cy = 30;
        me.cdir = -1;
        me.statusMe = Char.A_RUN;

        Service.charMove();

        var msg = Main.Single();
        Assert.Equal(Cmd.PLAYER_MOVE, msg.command);
        Assert.Equal("00 001E 001E".Replace(" ", ""), Orbis.TestSupport.RecordingSession.PayloadHex(msg));
        Assert.Equal((30, 30, -1, Char.A_RUN), (me.cxSend, me.cySend, me.cdirSend, me.cactFirst));
        Assert.Equal(1, GameScr.countCharMove);
    }

    [Fact]
    public void Report_in_the_air_with_unchanged_y_sends_x_only()
    {
        me.cx = 10;
        // Setting cySend as well makes y count as unchanged, so the payload ends after 01 for air
        // and x, 000A.
        me.cy = me.cySend = 10;

        Service.charMove();

        Assert.Equal("01 000A".Replace(" ", ""), Orbis.TestSupport.RecordingSession.PayloadHex(Main.Single()));
    }

    [Fact]
    public void Outside_the_grid_counts_as_ground()
    {
        me.cx = 100;
        me.cy = 100;

        Service.charMove();

        Assert.Equal("00 0064 0064".Replace(" ", ""), Orbis.TestSupport.RecordingSession.PayloadHex(Main.Single()));
    }

    [Fact]
    public void Reports_that_send_nothing()
    {
        var cases = new (string Name, Action Setup)[]
        {
            ("unchanged position", () => { me.cx = me.cxSend; me.cy = me.cySend; }),
            ("changing map", () => Char.ischangingMap = true),
            ("messages held", () => Controller.isStopReadMessage = true),
            ("teleport arrival", () => me.isTeleport = true),
            ("teleport skill", () => me.telePortSkill = true),
            ("y at 0", () => me.cy = 0),
            ("y above the map", () => me.cy = -5),
        };
        foreach (var (name, setup) in cases)
        {
            // Every case starts from a position that differs from the last report with all
            // blocking flags cleared, so only its own setup can be what stops the message.
            me.cx = 12;
            me.cy = 30;
            Char.ischangingMap = Controller.isStopReadMessage = me.isTeleport = me.telePortSkill = false;
            setup();

            Service.charMove();

            Assert.True(Main.Sent.Count == 0, name);
            // A suppressed report must not be remembered as sent, or the next real one would
            // compare against a position the server never received.
            Assert.Equal((30, 40), (me.cxSend, me.cySend));
        }
    }

    /// <summary>
    /// A base of 500 costs 500 / 100 = 5, leaving 995; transformed doubles it to 10, leaving 990.
    /// In the last row the cost far exceeds 1000, so energy stops at 0.
    /// </summary>
    public static TheoryData<string, bool, bool, sbyte, int, long> Flight() => new()
    {
        // name, in the air, mount, transformed, base energy, energy left (of 1000)
        { "flying costs a hundredth of the base", true, false, 0, 500, 995 },
        { "transformed costs twice", true, false, 1, 500, 990 },
        { "on a mount it is free", true, true, 0, 500, 1000 },
        { "on the ground it is free", false, false, 0, 500, 1000 },
        { "never below zero", true, false, 1, 100_000_000, 0 },
    };

    [Theory]
    [MemberData(nameof(Flight))]
    public void Flight_costs_energy(string name, bool inAir, bool mount, sbyte monkey, int baseEnergy, long left)
    {
        me.canFly = true;
        me.isHaveMount = mount;
        me.isMonkey = monkey;
        me.cMPGoc = baseEnergy;
        me.cMP = 1000;
        me.cx = 10;
        // x 10 differs from the reported 30, so a message goes out in every row, and y alone picks
        // air or ground.
        me.cy = inAir ? 10 : 30;

        Service.charMove();

        Assert.Single(Main.Sent);
        Assert.True(left == me.cMP, name);
        // The out-of-energy flag must be set only in the row that ends at 0.
        Assert.Equal(left == 0, GameScr.isManaOut);
    }

    [Fact]
    public void A_character_that_cannot_fly_pays_nothing_in_the_air()
    {
        // canFly is not set here; with it, this base would cost 5 and leave 995.
        me.cMPGoc = 500;
        me.cMP = 1000;
        me.cx = me.cy = 10;

        Service.charMove();

        Assert.Equal(1000, me.cMP);
    }
}
