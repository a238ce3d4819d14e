using Orbis.TestSupport;
using Services = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests.World;

/// <summary>Speech bubbles are drawn solid and after the names, so a neighbour's name never covers one.</summary>
public sealed class ChatBubblePaintTests : WorldTestBase
{
    private readonly RecordingGraphicsDevice device = new(480, 320);

    public ChatBubblePaintTests()
    {
        Services.Graphics = device;
        mGraphics.zoomLevel = 1;
        GameCanvas.w = GameScr.gW = 480;
        GameCanvas.h = GameScr.gH = 320;
        GameScr.cmx = GameScr.cmy = 0;
        var talking = new Npc(0, 0, 200, GROUND_Y, 3, -1);
        talking.say("Việc này ta chưa làm được, hẹn bạn lần sau nhé.");
        GameScr.vNpc.addElement(talking);
        // Stands higher, just beside it: its name is level with the bubble.
        GameScr.vNpc.addElement(new Npc(1, 0, 240, GROUND_Y - 40, 4, -1));
        device.ClearCalls();
    }

    private IEnumerable<int> WhiteFills() => device.Draws
        .Where(d => d.Texture is { Width: 1, Height: 1 } && (d.Texture.PixelAt(0, 0) & 0xFFFFFF) == 0xFFFFFF)
        .Select(d => d.Texture.PixelAt(0, 0));

    [Fact]
    public void The_names_pass_draws_no_bubble_and_the_chat_pass_draws_it_opaque()
    {
        GameScr.paintObjectNames(new mGraphics());
        Assert.Empty(WhiteFills());

        GameScr.paintChats(new mGraphics());
        Assert.NotEmpty(WhiteFills());
        Assert.All(WhiteFills(), argb => Assert.Equal(0xFF, (argb >>> 24) & 0xFF));
    }
}
