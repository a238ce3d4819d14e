using Orbis.Client.Tests.Images;

namespace Orbis.Client.Tests.World;

/// <summary>A fallen character is drawn lying on its back on the ground, its head away from where it faced.</summary>
public sealed class CharPaintDeadTests : ImagesTestBase
{
    private const int Head = 5, Body = 6, Leg = 7;

    public CharPaintDeadTests()
    {
        // Zoom 2 pictures: head 16 x 16, body 16 x 14, legs 14 x 12, stacked on the feet.
        Rms.saveRMS("2Small1", Png(32, 32));
        Rms.saveRMS("2Small2", Png(32, 28));
        Rms.saveRMS("2Small3", Png(28, 24));
        static Part Make(int type, short img, int dx, int dy)
        {
            var p = new Part(type);
            for (int f = 0; f < p.pi.Length; f++)
                p.pi[f] = new PartImage { id = img, dx = (sbyte)dx, dy = (sbyte)dy };
            return p;
        }
        GameScr.parts = new Part?[9];
        GameScr.parts[Head] = Make(Part.TYPE_HEAD, 1, -8, -38);
        GameScr.parts[Body] = Make(Part.TYPE_BODY, 2, -8, -26);
        GameScr.parts[Leg] = Make(Part.TYPE_LEG, 3, -7, -12);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void The_body_lies_along_the_ground_behind_the_feet_with_the_head_furthest(int dir)
    {
        Device.ClearCalls();
        Assert.True(Char.paintCharBodyLying(new mGraphics(), 100, 110, dir, Head, Body, Leg));

        var draws = Device.Draws.ToList();
        Assert.Equal(3, draws.Count);
        // Centres in logical units; a quarter turn makes a picture's width its height on screen.
        var parts = draws.Select(d => (X: (d.Destination.X + d.Destination.Width / 2) / 2, Y: (d.Destination.Y + d.Destination.Height / 2) / 2,
            Bottom: (d.Destination.Y + d.Destination.Height / 2 + d.Destination.Width / 2) / 2, d.Rotation.Degrees)).ToList();
        Assert.All(parts, p => Assert.True(p.Degrees is 90 or 270));
        var (legs, head) = (parts[0], parts[2]);
        Assert.True(dir * (legs.X - head.X) > 20, $"head at {head.X}, legs at {legs.X}, facing {dir}");
        Assert.Equal(110, parts.Max(p => p.Bottom), 1f);
        Assert.All(parts, p => Assert.InRange(p.Y, 95, 110));
    }
}
