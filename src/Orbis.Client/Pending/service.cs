// Borrowed members of classes other areas own; each goes when its owner lands the real one.
namespace Orbis.Client;

public static partial class mSystem
{
    public static int clientType = 4;
    public static string? android_pack;
}

public partial class PickMob
{
    public static bool chat(string text) => false;
}

