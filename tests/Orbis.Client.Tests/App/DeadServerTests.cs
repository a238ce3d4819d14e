/*
 * Swaps the network for a scripted server and runs the client on the harness clock, so that
 * seconds of retrying pass without real waiting. DeadServer hooks the Service singleton: each
 * attempt to connect the main session is stamped with the current time and answered at once
 * through Controller's flags, as a failure until Up is set. The tests run frames for a span of
 * that time with RunFor, then judge the dialog and the recorded attempts.
 */
using Orbis.TestSupport;

namespace Orbis.Client.Tests.App;

/// <summary>A server that refuses every connection: the client must say so once and retry slowly.</summary>
public class DeadServerTests
{
    private sealed class DeadServer
    {
        public readonly RecordingSession Session = new() { Connected = false };
        public readonly List<long> Attempts = new();
        public bool Up;

        /// <summary>
        /// Create it after Boot and before the action that starts connecting. LoadIP fills the
        /// server list that selecting and retrying rely on, and the replaced session and delegate
        /// keep attempts off real sockets.
        /// </summary>
        public DeadServer(ClientHarness c)
        {
            ServerListScreen.LoadIP();
            var service = Service.gI();
            service.session = Session;
            service.connectMainSession = () =>
            {
                Attempts.Add(c.Clock.Now);
                Controller.isMain = true;
                if (Up)
                {
                    Session.Connected = true;
                    Controller.isConnectOK = true;
                }
                else
                    Controller.isConnectionFail = true;
            };
        }
    }

    /// <summary>
    /// Counts harness time, which each frame moves forward. It ends on the first frame at or past
    /// the target, so it may overshoot by part of a frame.
    /// </summary>
    private static void RunFor(ClientHarness c, long millis)
    {
        var end = c.Clock.Now + millis;
        while (c.Clock.Now < end)
            c.Frame();
    }

    private static string Shown() => LoginFlowSteps.DialogText();

    public static TheoryData<string> Starts => new() { "lost on the login screen", "picked on the list" };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_dead_server_is_reported_once_and_retried_with_growing_pauses(string start)
    {
        using var c = new ClientHarness();
        c.Boot();
        var server = new DeadServer(c);
        if (start == "lost on the login screen")
        {
            GameCanvas.loginScr = new LoginScr();
            GameCanvas.loginScr.switchToMe();
            Controller.isMain = true;
            Controller.isDisconnected = true;
        }
        else
        {
            GameCanvas.serverScreen!.switchToMe();
            GameCanvas.serverScreen.perform(ServerListScreen.ActionSelect, null);
        }

        RunFor(c, 10_000);

        Assert.Same(GameCanvas.serverScreen, GameCanvas.currentScreen);
        Assert.Equal("Máy chủ tắt hoặc mất sóng", Shown());
        // Gaps between neighbouring attempts: times 0, 1000 and 3000 would give 1000 and 2000.
        var pauses = server.Attempts.Zip(server.Attempts.Skip(1), (a, b) => b - a).ToArray();
        Assert.InRange(server.Attempts.Count, 3, 5);
        Assert.All(pauses, p => Assert.True(p >= 1000, $"retried after {p} ms"));
        // Comparing with the sorted copy allows equal neighbours, so pauses that stay level once
        // they reach the cap still pass.
        Assert.True(pauses.SequenceEqual(pauses.Order()), "the pauses shrank: " + string.Join(", ", pauses));
        Assert.True(pauses.Max() <= 5100, "the pauses grew past the cap: " + string.Join(", ", pauses));
    }

    [Fact]
    public void The_retries_stop_once_the_server_answers_and_the_failure_count_starts_afresh()
    {
        using var c = new ClientHarness();
        c.Boot();
        var server = new DeadServer(c);
        GameCanvas.serverScreen!.switchToMe();
        GameCanvas.serverScreen.perform(ServerListScreen.ActionSelect, null);
        RunFor(c, 4_000);

        server.Up = true;
        // Six seconds outlast the longest pause allowed above (5100 ms), so at least one attempt
        // falls after the server came up. The ten seconds that follow must then add none.
        RunFor(c, 6_000);
        var afterUp = server.Attempts.Count;
        RunFor(c, 10_000);

        Assert.Equal(2, ServerListScreen.testConnect);
        Assert.Equal(afterUp, server.Attempts.Count);
        Assert.Equal(0, GameCanvas.serverScreen.countDieConnect);
    }

    [Fact]
    public void Dismissing_the_report_is_final_while_the_automatic_retries_fail()
    {
        using var c = new ClientHarness();
        c.Boot();
        // No variable is needed: the delegate stored in Service keeps the instance alive.
        _ = new DeadServer(c);
        GameCanvas.serverScreen!.switchToMe();
        GameCanvas.serverScreen.perform(ServerListScreen.ActionSelect, null);
        RunFor(c, 500);
        Assert.Equal("Máy chủ tắt hoặc mất sóng", Shown());

        GameCanvas.msgdlg!.center!.performAction();
        // Long enough for several more failed attempts, each of which could bring the dialog back.
        RunFor(c, 10_000);

        Assert.Null(GameCanvas.currentDialog);
    }
}
