/*
 * Opens the main and second sessions to the addresses held in GameMidlet, which must be set
 * beforehand; a session already connected is left alone.
 */
namespace Orbis.Client;

public partial class GameCanvas
{
    public static void connect()
    {
        if (!Session_ME.gI().isConnected())
            Session_ME.gI().connect(GameMidlet.IP, GameMidlet.PORT);
    }

    public static void connect2()
    {
        Res.outz("IP2= " + GameMidlet.IP2 + " PORT 2= " + GameMidlet.PORT2);
        if (!Session_ME2.gI().isConnected())
            Session_ME2.gI().connect(GameMidlet.IP2, GameMidlet.PORT2);
    }
}
