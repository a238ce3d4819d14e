namespace Orbis.Client;

/// <summary>The main session: carries the game and may open the second session.</summary>
public sealed class Session_ME : Session
{
    private static readonly Session_ME Instance = new();

    private Session_ME() : base(nameof(Session_ME), SpecialLengthCommands.MainSession, mayOpenSecond: true, isMainSession: true) { }

    public static Session_ME gI() => Instance;

    internal static void ResetStatics() => Instance.ResetState(isMain: true);
}
