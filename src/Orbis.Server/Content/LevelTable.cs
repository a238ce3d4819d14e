namespace Orbis.Server.Content;

/// <summary>Experience a character needs to reach each level; level 0 needs none.</summary>
public static class LevelTable
{
    public const int LEVELS = 40;

    public static readonly IReadOnlyList<long> Exps = Build();

    // Each level costs about 60% more than the one before, so a new character (1 000 power, level 2) reaches level 3 after some fifteen first-field monsters.
    private static long[] Build()
    {
        var exps = new long[LEVELS];
        long step = 300;
        for (int level = 1; level < LEVELS; level++)
        {
            exps[level] = exps[level - 1] + step;
            step = step * 8 / 5;
        }
        return exps;
    }
}
