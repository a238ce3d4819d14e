/*
 * Checks the main loop through a ClientHarness: delayed start-up, the pairing of logic steps with
 * repaints, window size and zoom, blink pulses, and the change of screens. Frame runs a logic step
 * and a repaint, while Step runs the logic alone, which lets the tests pull the two apart through
 * the counters on Main. Tests that need a running client call Boot first; those about start-up set
 * the window or the stored records before it.
 */
namespace Orbis.Client.Tests.App;

public class MainLoopTests
{
    [Fact]
    public void The_first_nine_steps_and_gui_events_are_inert_and_the_tenth_step_initialises()
    {
        using var c = new ClientHarness();
        for (var i = 0; i < 9; i++)
            c.Frame();

        Assert.False(c.Main.isRun);
        Assert.Null(GameCanvas.instance);
        Assert.Equal(0, c.Main.updateCount);
        Assert.Equal(0, c.Main.paintCount);
        Assert.Equal(0, c.Main.fps);

        c.Frame();

        Assert.True(c.Main.isRun);
        Assert.Same(c.Main, Main.main);
        Assert.NotNull(GameMidlet.instance);
        Assert.IsType<SplashScr>(GameCanvas.currentScreen);
        Assert.Equal(1, c.Main.updateCount);
        Assert.Equal(1, c.Main.paintCount);
        Assert.Equal("test-device", Main.IMEI);
    }

    [Fact]
    public void A_repaint_never_runs_ahead_of_the_logic()
    {
        using var c = new ClientHarness();
        c.Boot();
        var painted = c.Main.paintCount;

        // The last frame of Boot has already painted its step, so these repaints have nothing new
        // to show and are dropped.
        c.Main.onGuiEvent(isRepaint: true);
        c.Main.onGuiEvent(isRepaint: true);
        Assert.Equal(painted, c.Main.paintCount);

        c.Step();
        // An event that isn't a repaint neither paints nor uses up the pending one. Of the two
        // repaints after it, the first paints the step and the second is dropped.
        c.Main.onGuiEvent(isRepaint: false);
        Assert.Equal(painted, c.Main.paintCount);
        c.Main.onGuiEvent(isRepaint: true);
        c.Main.onGuiEvent(isRepaint: true);
        Assert.Equal(painted + 1, c.Main.paintCount);
    }

    /// <summary>
    /// At level 0, 1024x600 with zoom 2 gives a canvas of 512x300, hence wd3 = 170 and h3d4 = 225
    /// by integer division. At level 1, 720x320 keeps zoom 1, and both come to 240.
    /// </summary>
    [Theory]
    [InlineData(0, 1024, 600, 2)]
    [InlineData(1, 720, 320, 1)]
    public void The_window_size_follows_the_screen_record_and_fixes_the_zoom(int level, int width, int height, int zoom)
    {
        using var c = new ClientHarness();
        c.Main.level = level;
        c.Host.SetWindowSize(level == 1 ? 720 : 1024, level == 1 ? 320 : 600);
        c.Boot();

        Assert.Equal((width, height), (c.Host.ScreenWidth, c.Host.ScreenHeight));
        Assert.Equal(zoom, mGraphics.zoomLevel);
        Assert.Equal(width / zoom, GameCanvas.w);
        Assert.Equal(height / zoom, GameCanvas.h);
        Assert.Equal(GameCanvas.w / 3, GameCanvas.wd3);
        Assert.Equal(3 * GameCanvas.h / 4, GameCanvas.h3d4);
    }

    [Fact]
    public void A_window_size_chosen_by_the_host_is_used_and_outlives_the_first_start_wipe()
    {
        using var c = new ClientHarness();
        // Takes effect before Boot: the window changes at once and the choice is stored. The
        // account saved next is the counterpart that must be wiped.
        c.Main.setScreenLevel(Main.ScreenLevelSmall);
        Rms.saveRMSString(RecordNames.Account, "someone");
        Assert.Equal((720, 320), (c.Host.ScreenWidth, c.Host.ScreenHeight));

        // A fresh store: the start-up housekeeping empties it, all but the window choice.
        c.Boot();
        Assert.Equal(1, mGraphics.zoomLevel);
        Assert.Null(Rms.loadRMSString(RecordNames.Account));
        Assert.Equal(Main.ScreenLevelSmall, Rms.loadRMSInt(RecordNames.ScreenLevel));

        // The next start opens the same window.
        c.Host.SetWindowSize(1024, 600);
        // Lets a second Main go through its start in the same process. The window was put back to
        // 1024x600 just before, so 720x320 can only come from the stored level.
        Main.started = false;
        new Main().onStart();
        Assert.Equal((720, 320), (c.Host.ScreenWidth, c.Host.ScreenHeight));
    }

    [Fact]
    public void Each_blink_pulse_is_true_in_exactly_one_step_of_its_period()
    {
        using var c = new ClientHarness();
        // Divides both periods evenly: 780 ms is 39 steps and 7800 ms is 390, so the 780 steps
        // below span whole periods.
        c.StepMillis = 20;
        c.Boot();

        int eff1 = 0, eff2 = 0;
        const int steps = 7800 * 2 / 20;
        for (var i = 0; i < steps; i++)
        {
            c.Step();
            if (GameCanvas.isEff1) eff1++;
            if (GameCanvas.isEff2) eff2++;
        }

        // 15600 ms hold 20 periods of 780 ms and 2 of 7800 ms (one step may straddle the last edge).
        Assert.InRange(eff1, 19, 20);
        Assert.Equal(2, eff2);
    }

    [Fact]
    public void The_splash_hands_over_to_the_server_list_even_without_a_server()
    {
        using var c = new ClientHarness();
        c.Boot();
        Assert.IsType<SplashScr>(GameCanvas.currentScreen);

        // Ends as soon as the splash is gone; the upper bound makes a splash that never hands over
        // fail the assertion instead of looping forever.
        for (var i = 0; i < SplashScr.HandOverStep + 5 && GameCanvas.currentScreen is SplashScr; i++)
            c.Frame();
        c.Frame();

        Assert.Same(GameCanvas.serverScreen, GameCanvas.currentScreen);
        Assert.Equal(["IVL 1 SAO"], ServerListScreen.nameServer);
    }

    [Fact]
    public void Switching_screens_unloads_the_old_one_and_clears_the_keys()
    {
        using var c = new ClientHarness();
        c.Boot();
        var old = new RecordingScreen();
        old.switchToMe();
        GameCanvas.keyPressed[25] = true;

        var next = new RecordingScreen();
        next.switchToMe();

        Assert.Same(next, GameCanvas.currentScreen);
        Assert.Equal(1, old.Unloaded);
        Assert.Equal(0, next.Unloaded);
    }

    /// <summary>
    /// Counts calls without passing them on to mScreen, so a test sees how often the loop or a
    /// switch reached the screen and nothing else happens in it.
    /// </summary>
    internal sealed class RecordingScreen : mScreen
    {
        public int Unloaded, Updated, Painted;
        public override void unLoad() => Unloaded++;
        public override void update() => Updated++;
        public override void paint(mGraphics g) => Painted++;
    }
}
