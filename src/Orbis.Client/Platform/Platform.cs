namespace Orbis.Client.Platform;

/// <summary>The platform services in use: installed by the desktop host, or by test doubles.</summary>
public static class Platform
{
    public static IGraphicsDevice? Graphics { get; set; }
    public static ITextDevice? Text { get; set; }
    public static IInputSource? Input { get; set; }
    public static IAppHost? Host { get; set; }
    public static IResources? Resources { get; set; }
    public static IStorage? Storage { get; set; }
    public static ICredentialStore? Credentials { get; set; }
    public static IAudio? Audio { get; set; }

    // Nothing survives a reset: a host or a test installs its devices after it.
    internal static void ResetStatics()
    {
        Graphics = null;
        Text = null;
        Input = null;
        Host = null;
        Resources = null;
        Storage = null;
        Credentials = null;
        Audio = null;
    }
}
