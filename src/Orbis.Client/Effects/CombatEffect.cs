namespace Orbis.Client;

/// <summary>
/// The effects fighting shows over the map (hit sparks, a fall, rising again), played from the character-effect
/// table of the game data: one frame every <see cref="TICKS_PER_FRAME"/> ticks at the spot, then gone.
/// </summary>
public sealed class CombatEffect
{
    // Effect ids of the game data's effect table.
    public const int HIT_SPARK = 0, CLASS_GLOW = 1, CLASS_BURST = 4, DEATH = 7, REVIVAL = 8, RESPAWN = 9;

    public const int TICKS_PER_FRAME = 2;

    /// <summary>More at once than a busy fight needs; the oldest gives way.</summary>
    public const int MAX_EFFECTS = 64;

    private static readonly List<CombatEffect> effects = [];

    public int id, x, y, tick, mapId;

    static CombatEffect() => ResetStatics();

    internal static void ResetStatics() => effects.Clear();

    public static IReadOnlyList<CombatEffect> all => effects;

    /// <summary>Starts effect <paramref name="id"/> at a map point; an id the table lacks shows nothing.</summary>
    public static void add(int id, int x, int y)
    {
        if (frames(id).Length == 0)
            return;
        if (effects.Count >= MAX_EFFECTS)
            effects.RemoveAt(0);
        effects.Add(new CombatEffect { id = id, x = x, y = y, mapId = TileMap.mapID });
    }

    private static EffectInfoPaint[] frames(int id) =>
        id >= 0 && id < GameScr.efs.Length && GameScr.efs[id] is { } e ? e.arrEfInfo : [];

    public static void update()
    {
        for (int i = effects.Count - 1; i >= 0; i--)
        {
            var e = effects[i];
            e.tick++;
            // Effects stay in the map they were started in.
            if (e.tick / TICKS_PER_FRAME >= frames(e.id).Length || e.mapId != TileMap.mapID)
                effects.RemoveAt(i);
        }
    }

    /// <summary>Each effect's current frame, its image centred on the spot plus the frame's offset.</summary>
    public static void paint(mGraphics g)
    {
        foreach (var e in effects)
        {
            var f = frames(e.id);
            int n = e.tick / TICKS_PER_FRAME;
            if (n < f.Length)
                SmallImage.drawSmallImage(g, f[n].idImg, e.x + f[n].dx, e.y + f[n].dy, 0, mGraphics.TOP | mGraphics.LEFT);
        }
    }
}
