/*
 * Copies platform settings from the server, such as the open3Hour flag and the in-app values, into
 * static fields for other code to read.
 */
namespace Orbis.Client;

public static partial class Controller2
{
    private static void onOpen3Hour(Message msg) => GameCanvas.open3Hour = msg.reader().readByte() == 1;

    private static void onInApp(Message msg)
    {
        var r = msg.reader();
        // Read only to move past the string to the two bytes behind it.
        r.readUTF();
        mSystem.curINAPP = r.readByte();
        mSystem.maxINAPP = r.readByte();
    }

    /// <summary>The desktop shows no advertising; the identifiers are kept for whoever asks.</summary>
    private static void onShowAds(Message msg)
    {
        var r = msg.reader();
        mSystem.publicID = r.readUTF();
        mSystem.strAdmob = r.readUTF();
        Res.outz("SHOW AD public ID= " + mSystem.publicID);
    }
}
