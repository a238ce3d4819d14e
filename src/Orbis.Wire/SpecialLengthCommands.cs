namespace Orbis.Wire;

/// <summary>
/// Server-to-client commands whose payload length travels as three bytes (bulk data), always through
/// the key stream. The second session does not treat <see cref="Cmd.GET_IMG_BY_NAME"/> this way.
/// </summary>
public sealed class SpecialLengthCommands
{
    public static readonly SpecialLengthCommands MainSession = new(
        Cmd.UPDATE_DATA, Cmd.GET_IMAGE_SOURCE, Cmd.REQUEST_ICON, Cmd.GET_EFFDATA, Cmd.BACKGROUND_TEMPLATE,
        Cmd.MOB_TEMPLATE, Cmd.GET_IMG_BY_NAME);

    public static readonly SpecialLengthCommands SecondSession = new(
        Cmd.UPDATE_DATA, Cmd.GET_IMAGE_SOURCE, Cmd.REQUEST_ICON, Cmd.GET_EFFDATA, Cmd.BACKGROUND_TEMPLATE,
        Cmd.MOB_TEMPLATE);

    /// <summary>Client-to-server frames always carry a two-byte length.</summary>
    public static readonly SpecialLengthCommands None = new();

    private readonly bool[] table = new bool[256];

    public SpecialLengthCommands(params sbyte[] commands)
    {
        foreach (var c in commands)
            table[(byte)c] = true;
    }

    public bool Contains(sbyte command) => table[(byte)command];
}
