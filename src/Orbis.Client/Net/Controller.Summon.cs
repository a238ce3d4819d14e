namespace Orbis.Client;

// The summoning event: while it lasts the game screen's sky goes dark.
public partial class Controller
{
    /// <summary>The event's first byte: it starts; any other value ends it.</summary>
    public const int SUMMON_START = 0;

    /// <summary>One byte: the summoning starts or ends; either way the panel closes so the sky is in view.</summary>
    partial void onCallKorvath(Message msg)
    {
        GameScr.isPaintBlackSky = msg.reader().readByte() == SUMMON_START;
        GameCanvas.panel?.hide();
    }
}
