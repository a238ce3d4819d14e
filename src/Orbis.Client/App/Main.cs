namespace Orbis.Client;

public partial class Main
{
    /// <summary>Name of the host's main thread; the record store recognises the main thread by it.</summary>
    public static volatile string mainThreadName = "Main";
    public static int typeClient = 4;

    internal static void ResetStatics()
    {
        mainThreadName = "Main";
        typeClient = 4;
    }
}
