/*
 * Checks how the camera approaches its target, where its limits lie and which tiles it marks as
 * visible. Each test loads a grid, sets the map height or the character where it matters, and
 * calls loadCamera before it reads or steps the camera. That state is static on GameScr, and the
 * screen size must be set first because the limits and the window depend on it.
 */
using Orbis.Client.Tests.Net;

namespace Orbis.Client.Tests.World;

public sealed class CameraTests : DispatchTestBase
{
    public CameraTests()
    {
        GameCanvas.w = 240;
        GameCanvas.h = 160;
    }

    [Fact]
    public void The_camera_closes_a_quarter_of_the_way_each_frame_carrying_sixteenths()
    {
        Grids.Load(new string('.', 100), new string('.', 30), new string('#', 100));
        TileMap.tmh = 40;
        GameScr.loadCamera(true, -1, -1);
        GameScr.cmx = 200;
        GameScr.cmtoX = 360;
        // Starts without a carried fraction, which would shift the steps below.
        GameScr.cmdx = 0;

        var steps = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            var before = GameScr.cmx;
            GameScr.updateCamera();
            steps.Add(GameScr.cmx - before);
        }
        // The distances are 160, 120 and 90. A quarter of 90 is 22.5, so the camera moves 22 and
        // keeps the half as 8 sixteenths.
        Assert.Equal([40, 30, 22], steps);
        Assert.Equal(8, GameScr.cmdx);
    }

    [Fact]
    public void A_map_narrower_than_the_screen_leaves_the_camera_at_its_negative_limit()
    {
        // The map is 96 by 48 units against a screen of 240 by 160.
        Grids.Load("....", "####");
        Grids.Me(30, 24);
        GameScr.loadCamera(true, -1, -1);
        Assert.True(GameScr.cmxLim < 0);
        Assert.Equal(GameScr.cmxLim, GameScr.cmx);
        Assert.Equal(GameScr.cmyLim, GameScr.cmy);
    }

    [Fact]
    public void The_visible_window_covers_the_screen_plus_a_tile_each_side()
    {
        Grids.Load(new string('.', 100), new string('#', 100));
        TileMap.tmh = 50;
        Grids.Me(1200, 600);
        GameScr.loadCamera(true, -1, -1);
        Assert.Equal(240 / 24 + 2, GameScr.gssw);
        Assert.Equal(Math.Max(0, GameScr.cmx / 24 - 1), GameScr.gssx);
        Assert.Equal(GameScr.gssx + GameScr.gssw, GameScr.gssxe);
        Assert.True(GameScr.gssx * 24 <= GameScr.cmx && GameScr.gssxe * 24 >= GameScr.cmx + 240);
    }

    [Theory]
    [InlineData(24, 60)]      // flying at the top-left corner, under the stats panel
    [InlineData(2376, 60)]    // the top-right corner
    [InlineData(24, 500)]     // walking at the left edge
    public void The_local_character_stays_in_view_clear_of_the_stats_panel_at_the_map_edges(int cx, int cy)
    {
        // The game's 1024 x 600 window at zoom 2.
        GameCanvas.w = 512;
        GameCanvas.h = 300;
        Grids.Load(new string('.', 100), new string('#', 100));
        TileMap.tmh = 30;
        Grids.Me(cx, cy);
        GameScr.loadCamera(true, -1, -1);
        // Enough frames to settle: each closes a quarter of the remaining distance.
        for (var i = 0; i < 60; i++)
        {
            GameScr.followMyChar();
            GameScr.updateCamera();
        }

        var x = cx - GameScr.cmx;
        // Takes the body's top plus 16 units of room above it, in screen coordinates.
        var bodyTop = cy - Char.BODY_HEIGHT - 16 - GameScr.cmy;
        Assert.InRange(x, 20, GameScr.gW - 20);
        Assert.InRange(bodyTop, 0, GameScr.gH);
        // Overlap needs both conditions, so being left of the panel's edge is fine when below it.
        Assert.False(x < GameScr.statsPanelRight() && bodyTop < GameScr.statsPanelBottom(), $"under the stats panel at ({x}, {bodyTop})");
    }
}
