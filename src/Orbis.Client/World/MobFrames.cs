namespace Orbis.Client;

/// <summary>
/// The frame lists of the monster families: indexes into a template's sprite strip (0-1 stand, 2-4 walk,
/// 5-7 and 8-10 the two attacks, 11 hurt, 12-14 the flying kinds' wings, 15 the hurt frame of the middle family).
/// </summary>
public static class MobFrames
{
    public const int STRIP_FRAMES = 16;

    private static readonly int[] Stand = [0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 1];
    private static readonly int[] Move = [2, 2, 2, 2, 2, 3, 3, 3, 3, 3, 4, 4, 4, 4, 4];
    private static readonly int[] MoveFast = [2, 2, 3, 3, 4, 4, 3];
    private static readonly int[] FlyMove = [12, 12, 12, 12, 12, 13, 13, 13, 13, 13, 14, 14, 14, 14, 14];
    private static readonly int[] Attack1 = [5, 6, 7];
    private static readonly int[] Attack2 = [8, 9, 10];
    private static readonly int[] Hurt = [11];
    private static readonly int[] HurtMiddle = [15];

    private static bool flies(Mob m) => m.getTemplate().type is Mob.TYPE_BAY or Mob.TYPE_BAY_DAU;

    public static int[] stand(Mob m) => flies(m) ? FlyMove : Stand;

    public static int[] move(Mob m) => flies(m) ? FlyMove : Move;

    public static int[] moveFast(Mob m) => MoveFast;

    public static int[] attack1(Mob m) => Attack1;

    public static int[] attack2(Mob m) => Attack2;

    public static int[] hurt(Mob m) => m.templateId is >= 58 and <= 65 or 67 or 68 ? HurtMiddle : Hurt;

    /// <summary>The newer kind draws whole frames from data the server sent with its first byte 1.</summary>
    public static bool isNewKind(Mob m)
    {
        var data = m.isKnownTemplate() ? m.getTemplate().data : null;
        return data is { Length: > 0 } && data[0] == 1;
    }
}
