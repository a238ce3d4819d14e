/*
 * These tests drive the client's server list, splash and login screens frame by frame through
 * `LoginClient`, which counts connection attempts and session closes and collects the logins sent.
 * The screens keep their state in static fields and in the record store: `QVlink2` holds the list
 * text and `svselect` the chosen index. Records that start-up must see are therefore written
 * before `Boot`. Choosing a server sets the host and port, and connecting and logging in follow
 * over later frames. List refreshes run against a small loopback HTTP server.
 */
using Orbis.TestSupport;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orbis.Client.Tests.Login;

public class ServerListLoginTests
{
    /// <summary>
    /// Servers are separated by commas, with name, host and port first in each entry. The last
    /// number of the whole text is the priority index, and -1 there makes the first server the
    /// choice.
    /// </summary>
    private const string ThreeServers = "A:h1:1001:0,B:h2:1002:0,C:h3:1003:1,0,-1";

    /// <summary>
    /// With three servers the valid indexes are 0 to 2. A stored 1 wins over priority 2; a stored 7
    /// is out of range, so priority 2 applies, and with priority -1 the choice falls to 0.
    /// </summary>
    [Theory]
    [InlineData(null, "A:h1:1:0,B:h2:2:0,C:h3:3:1,0,2", 2)]
    [InlineData(1, "A:h1:1:0,B:h2:2:0,C:h3:3:1,0,2", 1)]
    [InlineData(7, "A:h1:1:0,B:h2:2:0,C:h3:3:1,0,2", 2)]
    [InlineData(7, "A:h1:1:0,B:h2:2:0,C:h3:3:1,0,-1", 0)]
    public void The_server_choice_keeps_a_stored_selection_inside_the_list_else_takes_the_priority(int? stored, string list, int chosen)
    {
        using var c = new LoginClient();
        // For null nothing is written, so that row covers a store without a selection.
        if (stored is { } s)
            Rms.saveRMSInt("svselect", s);
        ServerListScreen.GetServerList(list);

        Assert.Equal(chosen, ServerListScreen.ipSelect);
        Assert.Equal(chosen, Rms.loadRMSInt("svselect"));
        // Hosts and ports in the test lists count from 1 while indexes count from 0, so index 2
        // must give h3 and port 3.
        Assert.Equal(("h" + (chosen + 1), chosen + 1), (GameMidlet.IP, GameMidlet.PORT));
        Assert.Equal(list, Rms.loadRMSString("QVlink2"));
        Assert.Equal(ServerListScreen.nameServer[chosen], LoginScr.serverName);
    }

    [Fact]
    public void Choosing_a_server_reconnects_and_opens_the_login_screen_once_connected()
    {
        using var c = new LoginClient();
        ServerListScreen.linkDefault = ThreeServers;
        ServerListScreen.LoadIP();
        var screen = GameCanvas.serverScreen!;
        screen.switchToMe();
        c.Session.Connected = false;
        // At 5 ms a frame the throttle spans ten frames, counted from the attempt made below.
        c.Harness.StepMillis = 5;
        // A connection attempt just went out; the reconnect after the choice waits out the 50 ms throttle.
        Assert.True(ServerListScreen.connectSelected());
        Assert.Equal(1, c.ConnectCalls);

        c.Press(MyKeyMap.KEY_DOWN);
        c.Press(MyKeyMap.KEY_ENTER);
        Assert.Equal((1, "h2", 1002), (ServerListScreen.ipSelect, GameMidlet.IP, GameMidlet.PORT));
        // The choice drops the old connection at once, but the new attempt has to wait: one frame
        // later the count is still 1, and six frames after that it is 2.
        Assert.Equal(1, c.Session.CloseCalls);
        c.Frames(1);
        Assert.Equal(1, c.ConnectCalls);
        c.Frames(6);
        Assert.Equal(2, c.ConnectCalls);
        // Another 30 ms lies inside the throttle that the second attempt started, so no third one
        // may go out.
        c.Frames(6);
        Assert.Equal(2, c.ConnectCalls);
        Assert.Same(screen, GameCanvas.currentScreen);

        // The test plays the part of the network here: the session reports connected and
        // `testConnect` is set to 2, after which a single frame must open the login screen.
        c.Session.Connected = true;
        ServerListScreen.testConnect = 2;
        c.Frames(1);
        Assert.IsType<LoginScr>(GameCanvas.currentScreen);
        Assert.Null(GameCanvas.currentDialog);
        Assert.Equal("B", LoginScr.serverName);
    }

    [Fact]
    public void Waiting_to_log_in_selects_the_server_at_frame_50_and_logs_in_at_frame_100()
    {
        using var c = new LoginClient();
        Rms.saveRMSString("acc", "player01");
        Rms.saveRMSString("pass", "secret1");
        ServerListScreen.linkDefault = ThreeServers;
        ServerListScreen.LoadIP();
        // Setting the index directly does not go through a selection, so h3 and 1003 are expected
        // only once the automatic selection has run.
        ServerListScreen.ipSelect = 2;
        GameCanvas.serverScreen!.switchToMe();
        ServerListScreen.waitToLogin = true;

        // Each limit is approached to one frame short and then crossed. With 50 and 100 the runs
        // are 49, 1, 49 and 1 frames, so being off by one in either direction fails.
        c.Frames(ServerListScreen.AutoSelectFrame - 1);
        Assert.Equal(0, c.Session.CloseCalls);
        c.Frames(1);
        Assert.Equal(1, c.Session.CloseCalls);
        Assert.Equal(("h3", 1003), (GameMidlet.IP, GameMidlet.PORT));

        c.Frames(ServerListScreen.AutoLoginFrame - ServerListScreen.AutoSelectFrame - 1);
        Assert.Empty(c.Logins());
        c.Frames(1);
        // The tuple holds account, password, client version and a login type byte, which is 0 for
        // a stored account.
        Assert.Equal([("player01", "secret1", GameMidlet.VERSION, (sbyte)0)], c.Logins());
        Assert.Equal(Cmd.FINISH_UPDATE, c.Session.Sent[^1].command);
        Assert.False(ServerListScreen.waitToLogin);
        // The automatic login stays on the list screen; the server's answer moves on.
        Assert.Same(GameCanvas.serverScreen, GameCanvas.currentScreen);
    }

    [Fact]
    public void The_splash_hands_over_to_the_list_or_with_a_remembered_account_logs_in()
    {
        // Each client lives in its own block, so the first is disposed before the second starts on
        // the same static state. This one has no stored account and must stop at the list without
        // a login.
        using (var c = new LoginClient())
        {
            c.Frames(SplashScr.HandOverStep);
            Assert.Same(GameCanvas.serverScreen, GameCanvas.currentScreen);
            Assert.Empty(c.Logins());
        }
        // Start-up is held back so that the account is in the store before the splash looks for
        // it.
        using (var c = new LoginClient(boot: false))
        {
            // A store written by this version, so start-up keeps it.
            Rms.saveRMSInt("languageVersion", 2);
            Rms.saveRMSInt(GameMidlet.VERSION, 1);
            Rms.saveRMSString("acc", "player01");
            Rms.saveRMSString("pass", "secret1");
            c.Boot();
            c.Frames(SplashScr.HandOverStep);
            Assert.IsType<LoginScr>(GameCanvas.currentScreen);
            Assert.Equal([("player01", "secret1", GameMidlet.VERSION, (sbyte)0)], c.Logins());
        }
    }

    [Fact]
    public void The_splash_reads_the_cached_data_versions_so_a_warm_login_downloads_nothing()
    {
        using var c = new LoginClient(boot: false);
        Rms.saveRMSInt("languageVersion", 2);
        Rms.saveRMSInt(GameMidlet.VERSION, 1);
        // Each record is a single byte, and the four values differ so that two versions read into
        // each other's fields would show.
        Rms.saveRMS(RecordNames.DataVersion, [3]);
        Rms.saveRMS(RecordNames.MapVersion, [4]);
        Rms.saveRMS(RecordNames.SkillVersion, [5]);
        Rms.saveRMS(RecordNames.ItemVersion, [6]);
        c.Boot();
        c.Frames(SplashScr.LoadStep);

        Assert.Equal(((sbyte)3, (sbyte)4, (sbyte)5, (sbyte)6), (GameScr.vcData, GameScr.vcMap, GameScr.vcSkill, GameScr.vcItem));
    }

    [Fact]
    public void A_saved_built_in_list_follows_the_current_deployment()
    {
        using var c = new LoginClient();
        // The saved text has the shape that `isBuiltInList` accepts, which is what lets the
        // deployment address replace the saved host and port.
        Rms.saveRMSString("QVlink2", "IVL 1 SAO:old.example.test:9999:0,0,0");
        Rms.saveRMSInt("svselect", 0);
        ServerListScreen.setDeployment("now.example.test", 15000);
        c.Frames(SplashScr.LoadStep);

        Assert.Equal(("now.example.test", 15000), (GameMidlet.IP, GameMidlet.PORT));
    }

    /// <summary>
    /// Host and port do not matter, as the first two rows show. A second server, other names, a
    /// last number of 1 or text that is no list each make the answer false.
    /// </summary>
    [Theory]
    [InlineData("IVL 1 SAO:old.example.test:9999:0,0,0", true)]
    [InlineData("IVL 1 SAO:127.0.0.1:14445:0,0,0", true)]
    [InlineData("IVL 1 SAO:h:1:0,Other:h:2:0,0,0", false)]
    [InlineData(ThreeServers, false)]
    [InlineData("IVL 1 SAO:h:1:0,0,1", false)]
    [InlineData("garbage", false)]
    public void Only_the_one_server_built_in_list_counts_as_built_in(string list, bool builtIn) =>
        Assert.Equal(builtIn, ServerListScreen.isBuiltInList(list));

    /// <summary>A one-shot HTTP server on the loopback; null for the answer means it never replies.</summary>
    private sealed class OneShotHttp : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so parallel runs do not collide.
        /// </summary>
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly Task serving;
        private readonly CancellationTokenSource stop = new();

        public OneShotHttp(string? status, string body)
        {
            // Listening starts before the task does, so the port is known and a client can connect
            // as soon as the constructor returns.
            listener.Start();
            serving = Task.Run(async () =>
            {
                using var client = await listener.AcceptTcpClientAsync(stop.Token);
                var stream = client.GetStream();
                var buffer = new byte[4096];
                var seen = new StringBuilder();
                // A request head may arrive in several reads, so text is gathered until the blank
                // line that ends it. A read of 0 bytes means the client has hung up.
                while (!seen.ToString().Contains("\r\n\r\n"))
                {
                    var n = await stream.ReadAsync(buffer, stop.Token);
                    if (n == 0) return;
                    seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                if (status == null)
                {
                    // Holds the connection without an answer until the client or the test gives up.
                    while (await stream.ReadAsync(buffer, stop.Token) > 0) { }
                    return;
                }
                // Content-Length counts bytes, not characters, so the body is encoded before the
                // head is built.
                var payload = Encoding.UTF8.GetBytes(body);
                var head = $"HTTP/1.1 {status}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                await stream.WriteAsync(payload, stop.Token);
            });
        }

        public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/servers.txt";

        public void Dispose()
        {
            // Cancelling ends a pending accept or read. The wait then throws an
            // `AggregateException` for the cancelled task, which is expected and swallowed.
            stop.Cancel();
            listener.Stop();
            try { serving.Wait(TimeSpan.FromSeconds(5)); }
            catch (AggregateException) { }
        }
    }

    private static void WaitForRefresh()
    {
        // The 10 second limit lies far above the 300 ms request timeout, so only a refresh that
        // hangs reaches it.
        Wait.Until(() => !ServerListScreen.isUpdatingServer(), "the refresh to finish", 10_000);
    }

    /// <summary>
    /// Only the first row is usable, spaces included. The 404 carries a valid list, so the status
    /// alone rejects it; the padded body exceeds `MaxListBytes` by the length of its list; the null
    /// status runs into the timeout.
    /// </summary>
    public static TheoryData<string?, string, bool> Refreshes() => new()
    {
        { "200 OK", " New1:n1:2001:0, New2:n2:2002:0, 0, 1 ", true },
        { "404 Not Found", "New1:n1:2001:0,0,0", false },
        { "200 OK", "<html>not a list</html>", false },
        { "200 OK", "New1:n1:2001:0,0,0" + new string(' ', ServerListScreen.MaxListBytes), false },
        { null, "", false },
    };

    [Theory]
    [MemberData(nameof(Refreshes))]
    public void A_refresh_from_the_configured_address_replaces_the_list_only_with_a_usable_answer(string? status, string body, bool replaced)
    {
        using var c = new LoginClient();
        using var http = new OneShotHttp(status, body);
        ClientSettings.Current = ClientSettings.BuiltIn with { ServerListUrl = http.Url, ServerListTimeoutMillis = 300 };
        ServerListScreen.GetServerList(ThreeServers);
        // `GetServerList` has just stored a selection. Left in place, that index would win over
        // priority 1 of the new list.
        Rms.DeleteStorage("svselect");
        GameCanvas.serverScreen!.switchToMe();

        Assert.True(ServerListScreen.doUpdateServer());
        if (status == null)
            Assert.True(ServerListScreen.isUpdatingServer());
        WaitForRefresh();
        // The end of the refresh is followed by one frame before the list is checked, which gives
        // the screen its turn to take the answer over.
        c.Frames(1);

        if (replaced)
        {
            Assert.Equal(["New1", "New2"], ServerListScreen.nameServer);
            Assert.Equal(1, ServerListScreen.ipSelect);
            Assert.Equal(("n2", 2002), (GameMidlet.IP, GameMidlet.PORT));
        }
        else
        {
            Assert.Equal(["A", "B", "C"], ServerListScreen.nameServer);
            Assert.Equal(ThreeServers, Rms.loadRMSString("QVlink2"));
        }
    }

    [Fact]
    public void Without_a_configured_address_there_is_no_refresh()
    {
        using var c = new LoginClient();
        ClientSettings.Current = ClientSettings.BuiltIn;
        Assert.False(ServerListScreen.doUpdateServer());
        // Without an address the screen offers no right command either. Parsing keeps an https
        // address but turns a file address into null.
        Assert.Null(new ServerListScreen().right);
        Assert.Null(ClientSettings.Parse("{\"serverListUrl\":\"file:///etc/passwd\"}"u8).ServerListUrl);
        Assert.Equal("https://lists.example/s.txt",
            ClientSettings.Parse("{\"serverListUrl\":\"https://lists.example/s.txt\"}"u8).ServerListUrl);
    }
}
