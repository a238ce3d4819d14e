/*
 * Leaves the login screen without input past the tick count that triggers its connection check,
 * and compares the dialog text with a session whose Connected value is fixed per case.
 */
using Orbis.TestSupport;

namespace Orbis.Client.Tests.App;

public class IdleLoginTests
{
    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "Máy chủ tắt hoặc mất sóng")]
    public void A_long_idle_login_screen_reports_the_server_down_only_when_the_connection_is_down(bool connected, string shown)
    {
        using var c = new ClientHarness();
        c.Boot();
        var service = Service.gI();
        service.session = new RecordingSession { Connected = connected };
        // Attempts do nothing and raise no failure flag, so a dialog can't come from a failed
        // retry.
        service.connectMainSession = () => { };
        GameCanvas.loginScr = new LoginScr();
        GameCanvas.loginScr.switchToMe();
        GameCanvas.gameTick = 0;

        // Past the tick count that triggers the check, with no input meanwhile.
        for (var i = 0; i <= 10_000; i++)
            c.Step();

        Assert.Same(GameCanvas.loginScr, GameCanvas.currentScreen);
        Assert.Equal(shown, LoginFlowSteps.DialogText());
    }
}
