/*
 * Checks the scrambling at three levels: the arithmetic of ResourceScramble, the client's decoded
 * step, which depends on the static flag ModFunc.resEncrypted, and the setting that supplies the
 * start percentage.
 */
namespace Orbis.Client.Tests.Images;

/// <summary>The scrambling shared with the server: the lowest bit of every byte from a share of the length on.</summary>
public sealed class ScrambleTests
{
    /// <summary>
    /// 10 bytes at 25 percent give 2.5, so the start is 2. A share of 250 percent is held at the
    /// length, 10, which leaves nothing to flip.
    /// </summary>
    [Theory]
    [InlineData(0, 25, 0)]
    [InlineData(1, 25, 0)]
    [InlineData(8, 25, 2)]
    [InlineData(10, 25, 2)]
    [InlineData(10, 0, 0)]
    [InlineData(10, 100, 10)]
    [InlineData(10, 250, 10)]
    public void The_start_is_the_share_of_the_length_rounded_down(int length, int percent, int start) =>
        Assert.Equal(start, ResourceScramble.StartOffset(length, percent));

    [Fact]
    public void Only_the_low_bits_from_the_start_flip_and_a_second_pass_restores_the_bytes()
    {
        // Eight bytes at 50 percent start at index 4: -1 (0xFF) becomes -2 (0xFE) and 126 becomes
        // 127, while the first four stay.
        sbyte[] data = [0, 1, 2, 3, -1, -2, 126, 127];
        var original = (sbyte[])data.Clone();

        ResourceScramble.Flip(data, 50);

        Assert.Equal(original[..4], data[..4]);
        Assert.Equal([-2, -1, 127, 126], data[4..]);
        ResourceScramble.Flip(data, 50);
        Assert.Equal(original, data);
    }

    [Fact]
    public void The_client_unscrambles_only_while_the_server_says_so()
    {
        ClientState.Reset();
        sbyte[] data = [10, 11, 12, 13];
        Assert.Equal(data, ResourceScrambling.decoded(data));
        ModFunc.resEncrypted = true;
        Assert.NotEqual(data, ResourceScrambling.decoded(data));
        // The input must stay untouched, since decoded gives its result in another array.
        Assert.Equal([10, 11, 12, 13], data);
        ClientState.Reset();
    }

    /// <summary>
    /// A number above 100, a value that is no number and a missing key all fall back to the
    /// default.
    /// </summary>
    [Theory]
    [InlineData("""{"resourceScrambleStartPercent": 40}""", 40)]
    [InlineData("""{"resourceScrambleStartPercent": 101}""", ResourceScramble.DefaultStartPercent)]
    [InlineData("""{"resourceScrambleStartPercent": "x"}""", ResourceScramble.DefaultStartPercent)]
    [InlineData("""{}""", ResourceScramble.DefaultStartPercent)]
    public void The_start_is_a_deployment_setting_with_the_servers_default(string json, int expected) =>
        Assert.Equal(expected, ClientSettings.Parse(System.Text.Encoding.UTF8.GetBytes(json)).ResourceScramblePercent);
}
