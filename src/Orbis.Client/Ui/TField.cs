namespace Orbis.Client;

public partial class TField
{
    public static bool isQwerty = true;

    internal static void ResetStatics() => isQwerty = true;
}
