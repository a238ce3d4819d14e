namespace Orbis.Client;

/// <summary>The second session: bulk resource downloads; reads GET_IMG_BY_NAME with a two-byte length.</summary>
public sealed class Session_ME2 : Session
{
    private static readonly Session_ME2 Instance = new();

    private Session_ME2() : base(nameof(Session_ME2), SpecialLengthCommands.SecondSession, mayOpenSecond: false, isMainSession: false) { }

    public static Session_ME2 gI() => Instance;

    internal static void ResetStatics() => Instance.ResetState(isMain: false);
}
