/*
 * Drives the client through lost, failed, successful and overdue connections, then checks the
 * screen, dialog and session state that result. Most cases raise static flags on Controller and
 * let the main loop of a booted ClientHarness react, so nothing happens between raising a flag and
 * the next Frame or Step. Two of the tests also open real loopback sockets for Session_ME and
 * Session_ME2, to see the closing from the other end. The flags, screens and server choice are
 * process-wide statics, so each test boots its own harness before it sets them.
 */
using Orbis.TestSupport;
using System.Net;
using System.Net.Sockets;

namespace Orbis.Client.Tests.App;

public class ConnectionLossTests
{
    /// <summary>
    /// Only raises the flags, so the caller must run a frame or step before it asserts. isMain goes
    /// with isDisconnected because both sessions report through the same Controller, and it marks
    /// the loss as the main one's.
    /// </summary>
    private static void LoseMainConnection()
    {
        Controller.isMain = true;
        Controller.isDisconnected = true;
    }

    [Fact]
    public void A_lost_connection_during_play_returns_to_the_server_list_with_the_world_cleared()
    {
        using var c = new ClientHarness();
        c.Boot();
        GameScr.gI().switchToMe();
        // From here to the menu, each value is set to something other than its cleared state, so
        // the assertions below can't pass merely because nothing was ever filled.
        GameScr.vCharInMap.addElement(new object());
        GameScr.vMob.addElement(new object());
        GameScr.cmx = 300;
        TileMap.mapID = 21;
        Char.isLoadingMap = true;
        Controller.isStopReadMessage = true;
        var items = new MyVector();
        items.addElement(new Command("x", () => { }));
        GameCanvas.menu.startAt(items, 0);

        LoseMainConnection();
        c.Frame();
        c.Frame();

        Assert.Same(GameCanvas.serverScreen, GameCanvas.currentScreen);
        Assert.False(Controller.isDisconnected);
        Assert.False(Session_ME.gI().isConnected());
        Assert.False(Session_ME2.gI().isConnected());
        Assert.Equal(0, GameScr.vCharInMap.size());
        Assert.Equal(0, GameScr.vMob.size());
        Assert.Equal(0, GameScr.cmx);
        Assert.Equal(0, TileMap.mapID);
        Assert.False(Char.isLoadingMap);
        Assert.False(Controller.isStopReadMessage);
        Assert.False(GameCanvas.menu.showMenu);
        Assert.True(GameCanvas.serverScreen!.isAutoConect);
        Assert.Same(GameCanvas.msgdlg, GameCanvas.currentDialog);
        // The dialog holds its text as separate pieces; joining them with spaces makes the
        // comparison independent of where the lines were broken.
        Assert.Equal("Máy chủ tắt hoặc mất sóng", string.Join(" ", GameCanvas.msgdlg!.info));
    }

    [Fact]
    public void Both_open_connections_are_closed_when_the_main_one_is_lost()
    {
        using var c = new ClientHarness();
        c.Boot();
        // Port 0 makes the system pick a free port, so the test can't collide with something
        // already listening.
        using var peer = new TcpListener(IPAddress.Loopback, 0);
        // Declared after the listener, so the accepted sockets are disposed before it.
        using var sides = ConnectBothSessions(peer);
        GameScr.gI().switchToMe();

        LoseMainConnection();
        c.Frame();
        c.Frame();

        Assert.Same(GameCanvas.serverScreen, GameCanvas.currentScreen);
        Assert.False(Session_ME.gI().isConnected());
        Assert.False(Session_ME2.gI().isConnected());
        // isConnected only tells what the client believes; reading from the peer's side shows that
        // the socket itself was closed.
        Assert.True(ClosedByPeer(sides.Main), "the main connection is still open");
        Assert.True(ClosedByPeer(sides.Second), "the second connection is still open");
    }

    /// <summary>
    /// Names stand in for the screens because theory data is produced outside the test body, before
    /// the harness has booted and the screens exist.
    /// </summary>
    public static TheoryData<string> Screens => new() { "splash", "server list", "server choice", "login", "character choice", "game" };

    /// <summary>
    /// Call it after Boot, which creates the screens read here. The splash is reused if it is still
    /// current, and the login screen is created on demand and kept in GameCanvas.loginScr. A name
    /// that matches no arm gives the game screen, so a misspelt entry in Screens would test that
    /// one again.
    /// </summary>
    private static mScreen ScreenNamed(string name) => name switch
    {
        "splash" => GameCanvas.currentScreen as SplashScr ?? new SplashScr(),
        "server list" => GameCanvas.serverScreen!,
        "server choice" => GameCanvas.serverScr!,
        "login" => GameCanvas.loginScr ??= new LoginScr(),
        "character choice" => GameCanvas.chooseCharScr!,
        _ => GameScr.gI(),
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Losing_the_main_connection_on_any_screen_ends_on_the_server_list_with_both_sessions_closed(string screen)
    {
        using var c = new ClientHarness();
        c.Boot();
        using var peer = new TcpListener(IPAddress.Loopback, 0);
        using var sides = ConnectBothSessions(peer);
        ScreenNamed(screen).switchToMe();

        LoseMainConnection();
        // Step runs the logic without painting, unlike Frame, so the outcome here can't depend on
        // the screen having been drawn.
        c.Step();
        c.Step();

        Assert.Same(GameCanvas.serverScreen, GameCanvas.currentScreen);
        Assert.False(Session_ME.gI().isConnected());
        Assert.False(Session_ME2.gI().isConnected());
        Assert.True(ClosedByPeer(sides.Main), "the main connection is still open");
        Assert.True(ClosedByPeer(sides.Second), "the second connection is still open");
        Assert.Same(GameCanvas.msgdlg, GameCanvas.currentDialog);
        Assert.Equal("Máy chủ tắt hoặc mất sóng", string.Join(" ", GameCanvas.msgdlg!.info));
        // Differs from the 0 that a failed connection leaves and the 2 that an established one
        // leaves in the tests below.
        Assert.Equal(-1, ServerListScreen.testConnect);
        Assert.True(GameCanvas.serverScreen!.isAutoConect);
    }

    /// <summary>Opens both sessions to a local peer and returns the peer's side of each, once both are up.</summary>
    private sealed record PeerSides(Socket Main, Socket Second) : IDisposable
    {
        /// <summary>
        /// The record owns both accepted sockets. This closes only the peer's ends; the client's
        /// sessions are not touched.
        /// </summary>
        public void Dispose()
        {
            Main.Dispose();
            Second.Dispose();
        }
    }

    /// <summary>
    /// Each connect is followed by its own accept before the next one starts. That order is what
    /// ties the first socket to the main session and the second to the other; with both pending at
    /// once, the two could be mixed up.
    /// </summary>
    private static PeerSides ConnectBothSessions(TcpListener peer)
    {
        peer.Start();
        // Read after Start, since the port chosen by the system is known only once the listener is
        // bound.
        var port = ((IPEndPoint)peer.LocalEndpoint).Port;
        Session_ME.gI().connect("127.0.0.1", port);
        var mainSide = Accept(peer);
        Session_ME2.gI().connect("127.0.0.1", port);
        var secondSide = Accept(peer);
        // An accept can complete before the client has marked its session as connected, so both
        // flags are awaited before a test breaks the connection.
        WaitUntil(() => Session_ME.gI().isConnected() && Session_ME2.gI().isConnected());
        return new PeerSides(mainSide, secondSide);
    }

    /// <summary>
    /// The bounded wait turns a client that never connects into a failed assertion instead of a
    /// hanging run. Once it has passed, Result returns at once.
    /// </summary>
    private static Socket Accept(TcpListener peer)
    {
        var accepted = peer.AcceptSocketAsync();
        Assert.True(accepted.Wait(TimeSpan.FromSeconds(10)), "the client did not connect");
        return accepted.Result;
    }

    /// <summary>
    /// Drains what the client sent until Receive returns 0, the orderly end of the stream. The
    /// timeout applies to each Receive, so a connection that stays open and silent for five seconds
    /// throws and yields false.
    /// </summary>
    private static bool ClosedByPeer(Socket s)
    {
        s.ReceiveTimeout = 5000;
        var buffer = new byte[256];
        try
        {
            // Whatever the client sent first, the end of the stream follows once it has closed.
            while (s.Receive(buffer) > 0) { }
            return true;
        }
        catch (SocketException e)
        {
            // A reset also means that the other end closed, which can happen when it still had
            // unread data. Other socket errors, the timeout among them, count as not closed.
            return e.SocketErrorCode == SocketError.ConnectionReset;
        }
    }

    private static void WaitUntil(Func<bool> condition) => Wait.Until(condition, "the connections", 10_000);

    [Fact]
    public void A_lost_connection_while_game_data_loads_asks_for_a_restart()
    {
        using var c = new ClientHarness();
        c.Boot();
        GameScr.gI().switchToMe();
        // This flag alone turns the outcome from a return to the server list into a dialog whose
        // centre key carries action 8885, the same action as after the failed first connections
        // below.
        Controller.isLoadingData = true;

        LoseMainConnection();
        c.Frame();

        Assert.Equal("Có lỗi xảy ra, xin vui lòng khởi động lại game.", string.Join(" ", GameCanvas.msgdlg!.info));
        Assert.Equal(8885, GameCanvas.msgdlg.center!.idAction);
    }

    [Fact]
    public void A_failed_first_connection_tries_server_0_then_server_2_then_asks_for_a_restart()
    {
        using var c = new ClientHarness();
        c.Boot();
        // Entries read name:host:port:language, followed by the default language and the priority
        // index. The three failures below give index 0 (port 1001), then index 2 (port 1003), then
        // the restart dialog; B at index 1 is not tried by this fallback.
        ServerListScreen.linkDefault = "A:10.0.0.1:1001:0, B:10.0.0.2:1002:0, C:10.0.0.3:1003:0, 0, 1";
        ServerListScreen.LoadIP();
        Assert.IsType<SplashScr>(GameCanvas.currentScreen);

        var seen = new List<(int, string, int)>();
        for (var i = 0; i < 3; i++)
        {
            // Raised anew in each round, because every round stands for a separate failed attempt.
            Controller.isMain = true;
            Controller.isConnectionFail = true;
            c.Step();
            seen.Add((ServerListScreen.ipSelect, GameMidlet.IP, GameMidlet.PORT));
        }

        Assert.Equal((0, "10.0.0.1", 1001), seen[0]);
        Assert.Equal((2, "10.0.0.3", 1003), seen[1]);
        Assert.Same(GameCanvas.msgdlg, GameCanvas.currentDialog);
        Assert.Equal(mResources.pls_restart_game_error, string.Join(" ", GameCanvas.msgdlg!.info));
        Assert.Equal(8885, GameCanvas.msgdlg.center!.idAction);
    }

    [Fact]
    public void A_failed_connection_on_the_server_list_resets_its_state()
    {
        using var c = new ClientHarness();
        c.Boot();
        GameCanvas.serverScreen!.switchToMe();
        // Both values are the opposite of what is expected afterwards, so the reset has to happen
        // for the test to pass.
        ServerListScreen.testConnect = -1;
        ServerListScreen.isWait = true;

        Controller.isMain = true;
        Controller.isConnectionFail = true;
        c.Step();

        Assert.Equal(0, ServerListScreen.testConnect);
        Assert.False(ServerListScreen.isWait);
        Assert.False(Controller.isConnectionFail);
        Assert.Same(GameCanvas.serverScreen, GameCanvas.currentScreen);
        Assert.NotNull(GameCanvas.loginScr);
    }

    [Fact]
    public void A_connection_reported_up_marks_the_server_list_connected()
    {
        using var c = new ClientHarness();
        c.Boot();
        ServerListScreen.linkDefault = "A:10.0.0.1:1001:0, B:10.0.0.2:1002:0, 0, 1";
        ServerListScreen.LoadIP();
        ServerListScreen.ipSelect = 1;

        Controller.isMain = true;
        Controller.isConnectOK = true;
        c.Step();

        Assert.Equal(2, ServerListScreen.testConnect);
        Assert.Equal(("10.0.0.2", 1002), (GameMidlet.IP, GameMidlet.PORT));
        Assert.False(Controller.isConnectOK);
    }

    [Fact]
    public void A_wait_past_its_deadline_on_the_login_screen_is_broken_on_the_next_steps()
    {
        using var c = new ClientHarness();
        c.Boot();
        GameCanvas.loginScr = new LoginScr();
        GameCanvas.loginScr.switchToMe();
        LoginScr.isContinueToLogin = true;
        // The deadline lies 1000 ms ahead and the clock then jumps 1001 ms, which puts it just in
        // the past.
        GameCanvas.timeBreakLoading = c.Clock.Now + 1000;

        c.Clock.Advance(1001);
        c.Frame();
        c.Frame();

        Assert.Same(GameCanvas.serverScreen, GameCanvas.currentScreen);
        // Breaking the wait must also move the deadline well ahead, or the expired one would fire
        // again on the following steps.
        Assert.True(GameCanvas.timeBreakLoading > c.Clock.Now + 25000);
    }
}
