namespace Orbis.Client;

public static partial class Controller2
{
    private const sbyte SERVER_DATA_SAVE = 0;
    private const sbyte SERVER_DATA_LOAD = 1;

    /// <summary>Round-trip probe: record the time since our last probe, then answer at once.</summary>
    private static void onCheckMap(Message msg)
    {
        Service.logMap = mSystem.currentTimeMillis() - Service.curCheckMap;
        Service.gI().sendCheckMap();
    }

    private static void onCheckController(Message msg)
    {
        Service.logController = mSystem.currentTimeMillis() - Service.curCheckController;
        Service.gI().sendCheckController();
    }

    /// <summary>The server keeps small blobs on the device, named by the key's decimal text.</summary>
    private static void onServerData(Message msg)
    {
        var r = msg.reader();
        sbyte mode = r.readByte();
        if (mode == SERVER_DATA_SAVE)
        {
            int key = r.readInt();
            // A short payload must not be stored as a blob padded with zeros.
            var data = r.readBytes(r.readShort());
            try
            {
                Rms.saveRMS(key.ToString(System.Globalization.CultureInfo.InvariantCulture), data);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Res.outz("SERVER_DATA save " + key + " failed: " + e.Message);
            }
        }
        else if (mode == SERVER_DATA_LOAD)
        {
            int key = r.readInt();
            var data = Rms.loadRMS(key.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (data == null)
                Service.gI().sendServerData(SERVER_DATA_LOAD, -1, null);
            else
                Service.gI().sendServerData(SERVER_DATA_LOAD, key, data);
        }
    }

    // Filled with the image caches.
    static partial void onGetImageSource2(Message msg);
}
