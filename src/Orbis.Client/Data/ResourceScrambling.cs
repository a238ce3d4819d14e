namespace Orbis.Client;

/// <summary>The client side of the image scrambling: in force while the server says its images are scrambled.</summary>
public static class ResourceScrambling
{
    /// <summary>Unscrambles in place when the server's images are scrambled; else leaves the bytes alone.</summary>
    public static void unscramble(sbyte[] data)
    {
        if (ModFunc.resEncrypted)
            ResourceScramble.Flip(data, ClientSettings.Current.ResourceScramblePercent);
    }

    /// <summary>Cached bytes stay as received; decoding works on an unscrambled copy.</summary>
    public static sbyte[] decoded(sbyte[] stored)
    {
        var copy = (sbyte[])stored.Clone();
        unscramble(copy);
        return copy;
    }
}
