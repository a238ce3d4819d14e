namespace Orbis.Client;

// Departures by teleport: kinds 1 and 3 fly the character off the top of the screen, 2 hides it.
public partial class Controller
{
    partial void startMyDeparture(sbyte kind) => startDeparture(Char.myCharz(), kind);

    partial void startPlayerDeparture(int charId, sbyte kind)
    {
        if (GameScr.findOtherChar(charId) is { } c)
            startDeparture(c, kind);
    }

    private static void startDeparture(Char c, sbyte kind)
    {
        if (kind == DEPARTURE_HIDDEN)
            c.statusMe = Char.A_HIDE;
        else
            c.isUsePlane = true;
    }
}
