/*
 * Paints the map's speakers and looks for the white fills of their bubbles on the recording
 * device. The constructor puts a talking figure beside a higher silent one, and the tests then run
 * the names pass and the chat pass separately.
 */
namespace Orbis.Client.Tests.World;

/// <summary>Speech bubbles are drawn solid and after the names, so a neighbour's name never covers one.</summary>
public sealed class ChatBubblePaintTests : WorldPaintTestBase
{
    public ChatBubblePaintTests()
    {
        var talking = new Npc(0, 0, 200, GROUND_Y, 3, -1);
        talking.say("Việc này ta chưa làm được, hẹn bạn lần sau nhé.");
        GameScr.vNpc.addElement(talking);
        // Stands higher, just beside it: its name is level with the bubble.
        GameScr.vNpc.addElement(new Npc(1, 0, 240, GROUND_Y - 40, 4, -1));
        Device.ClearCalls();
    }

    private IEnumerable<int> WhiteFills() => Device.PlainFillsOf(0xFFFFFF).Select(d => d.Texture.PixelAt(0, 0));

    [Fact]
    public void The_names_pass_draws_no_bubble_and_the_chat_pass_draws_it_opaque()
    {
        GameScr.paintObjectNames(new mGraphics());
        Assert.Empty(WhiteFills());

        GameScr.paintChats(new mGraphics());
        Assert.NotEmpty(WhiteFills());
        // The alpha is the top byte of a signed int; the unsigned shift keeps the sign from
        // filling the upper bits.
        Assert.All(WhiteFills(), argb => Assert.Equal(0xFF, (argb >>> 24) & 0xFF));
    }

    [Theory]
    [InlineData(4, 200)]
    [InlineData(476, 200)]
    [InlineData(240, 30)]
    public void A_speaker_at_the_screen_edge_keeps_its_whole_bubble_on_screen(int x, int y)
    {
        // The constructor's speaker is removed so that the widest white fill can only be this
        // one's bubble, which must fit the 480 by 320 screen.
        GameScr.vNpc.removeAllElements();
        var edge = new Npc(2, 0, x, y, 3, -1);
        edge.say("Cây đậu thần giúp hồi sức rất nhanh đấy.");
        GameScr.vNpc.addElement(edge);

        GameScr.paintChats(new mGraphics());

        var box = Device.PlainFillsOf(0xFFFFFF).MaxBy(d => d.Destination.Width)!.Destination;
        Assert.InRange(box.X, 0, 480 - box.Width);
        Assert.InRange(box.Y, 0, 320 - box.Height);
    }
}
