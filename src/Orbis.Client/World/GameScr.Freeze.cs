namespace Orbis.Client;

// What the skill mechanics keep on the game screen: the freeze flag and the lookup of an animation by index.
public partial class GameScr
{
    /// <summary>A freeze is under way for the local character (cast by it, or holding it): the screen shows it.</summary>
    public static bool isFreez;

    /// <summary>Tint laid over the screen while <see cref="isFreez"/> holds.</summary>
    public const int FREEZ_TINT = 0xBFE8FF;
    public const float FREEZ_TINT_ALPHA = 0.25f;

    private static class FreezeStatics
    {
        internal static void ResetStatics() => isFreez = false;
    }

    /// <summary>The skill animation of that index; none outside the table.</summary>
    public static SkillPaint? skillPaintOf(int index) => index >= 0 && index < sks.Length ? sks[index] : null;
}
