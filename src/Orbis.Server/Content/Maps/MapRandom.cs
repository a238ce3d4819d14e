namespace Orbis.Server.Content.Maps;

/// <summary>A small seeded generator of our own, so a map's layout never changes with the runtime.</summary>
internal sealed class MapRandom(ulong seed)
{
    private ulong state = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    private ulong Next()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A value from min to max inclusive.</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(Next() % (ulong)(max - min + 1));

    /// <summary>True with the given chance in a hundred.</summary>
    public bool Chance(int percent) => Range(0, 99) < percent;
}
