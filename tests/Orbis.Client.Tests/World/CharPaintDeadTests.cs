namespace Orbis.Client.Tests.World;

/// <summary>A fallen character is drawn lying on its back on the ground, its head away from where it faced.</summary>
public sealed class CharPaintDeadTests : BodyPaintTestBase
{
    public CharPaintDeadTests() => InstallParts(-38, -26, -12, framesStepDown: false);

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
