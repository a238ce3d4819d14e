namespace Orbis.Wire;

/// <summary>
/// The light scrambling of server images: from a start offset, a fixed share of the data's length, to the
/// end, the lowest bit of every byte is inverted. Applying it twice gives the original bytes back, so the
/// server scrambles and the client unscrambles with the same call. Both sides must agree on the share.
/// </summary>
public static class ResourceScramble
{
    /// <summary>The start offset as a percentage of the length, unless a deployment sets another.</summary>
    public const int DefaultStartPercent = 25;

    /// <summary>The first byte that is touched; a share outside 0..100 is clamped.</summary>
    public static int StartOffset(int length, int startPercent) =>
        (int)((long)Math.Max(0, length) * Math.Clamp(startPercent, 0, 100) / 100);

    public static void Flip(Span<sbyte> data, int startPercent)
    {
        for (int i = StartOffset(data.Length, startPercent); i < data.Length; i++)
            data[i] ^= 1;
    }

    public static void Flip(Span<byte> data, int startPercent)
    {
        for (int i = StartOffset(data.Length, startPercent); i < data.Length; i++)
            data[i] ^= 1;
    }
}
