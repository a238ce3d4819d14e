namespace Orbis.Client;

/// <summary>The lucky ball draw, drawn over the game screen; only its type exists yet, for the input rules that
/// treat it like the game screen.</summary>
public partial class CrackBallScr : mScreen
{
}
