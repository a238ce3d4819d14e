using System.Globalization;

namespace Orbis.Client;

/// <summary>
/// The downloadable resource pack (atlas, tile and background images per zoom level): its version check,
/// the transfer, and the loader that prefers shipped images and falls back on the pack's files.
/// </summary>
public static partial class ResourcePack
{

    public const sbyte SUB_VERSION = 0;
    public const sbyte SUB_COUNT = 1;
    public const sbyte SUB_FILE = 2;
    public const sbyte SUB_DONE = 3;

    public const int ACTION_START = 1;
    public const int ACTION_SEND_FILES = 2;
    public const int ACTION_DONE = 3;

    /// <summary>The pack of this installation matches the server's and its images are loaded.</summary>
    public static bool isLoaded;
    public static int serverVersion;
    public static int fileCount, filesReceived;
    /// <summary>Bytes of the pack received so far, shown with the progress.</summary>
    public static long bytesReceived;
    public static ResourcePackDlg? prompt;
    /// <summary>The pack version the player put off with "Để sau"; it is not offered again this session.</summary>
    public static int? declinedVersion;

    static ResourcePack() => ResetStatics();

    internal static void ResetStatics()
    {
        isLoaded = false;
        serverVersion = -1;
        fileCount = filesReceived = 0;
        bytesReceived = 0;
        prompt = null;
        declinedVersion = null;
    }

    /// <summary>The record a pack file is kept in: "x", the zoom level and the last component of its path.</summary>
    public static string recordName(string path)
    {
        string file = path.Replace('\\', '/');
        int slash = file.LastIndexOf('/');
        return "x" + mGraphics.zoomLevel + (slash >= 0 ? file[(slash + 1)..] : file);
    }

    /// <summary>
    /// The record of the pack version downloaded at the current zoom level: the zoom, then "ResVersion".
    /// Each zoom level has its own pack files, so a version stored at another zoom proves nothing here.
    /// </summary>
    public static string versionRecord() => mGraphics.zoomLevel.ToString(CultureInfo.InvariantCulture) + RecordNames.ResourceVersion;

    /// <summary>The pack version stored for the current zoom level; -1 when there is none or it does not read as a number.</summary>
    public static int localVersion() =>
        int.TryParse(Rms.loadRMSString(versionRecord()), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : -1;

    public static void onMessage(myReader d)
    {
        switch (d.readByte())
        {
            case SUB_VERSION:
                onVersion(d.readInt());
                break;
            case SUB_COUNT:
                fileCount = Math.Max(0, (int)d.readShort());
                filesReceived = 0;
                bytesReceived = 0;
                prompt?.showProgress();
                Service.gI().getResource(ACTION_SEND_FILES, null);
                break;
            case SUB_FILE:
                onFile(d);
                break;
            case SUB_DONE:
                onDone(d.readInt());
                break;
        }
    }

    private static void onVersion(int version)
    {
        serverVersion = version;
        if (version == localVersion() && isExpectedAddress())
        {
            isLoaded = true;
            SmallImage.loadBigRMS();
            // A damaged file forgets the pack version while loading: offer the pack again at once.
            if (isLoaded)
                return;
        }
        // Every reconnect announces the version again; a pack put off stays put off until a newer one comes.
        if (version == declinedVersion)
            return;
        showPrompt();
    }

    /// <summary>The prompt's "later" command: close it and leave this version alone for the session.</summary>
    public static void decline()
    {
        declinedVersion = serverVersion;
        closePrompt();
    }

    /// <summary>Offers the download; accepting it starts the transfer.</summary>
    public static void showPrompt()
    {
        prompt = new ResourcePackDlg();
        prompt.show();
        Res.outz("pack offer: version " + serverVersion.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Asks the server for the pack (the prompt's accept command).</summary>
    public static void startDownload()
    {
        fileCount = filesReceived = 0;
        bytesReceived = 0;
        Service.gI().getResource(ACTION_START, null);
    }

    private static void onFile(myReader d)
    {
        string path = d.readUTF();
        var bytes = d.readBytes(d.readInt());
        string name = recordName(path);
        if (!Rms.IsValidRecordName(name) || name.Length <= ("x" + mGraphics.zoomLevel).Length)
        {
            Res.err("pack file with an unusable name: " + path);
            return;
        }
        try
        {
            Rms.saveRMS(name, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Res.err("save pack file " + path + ": " + e.Message);
        }
        filesReceived++;
        bytesReceived += bytes.Length;
    }

    private static void onDone(int version)
    {
        string text = version.ToString(CultureInfo.InvariantCulture);
        Rms.saveRMSString(versionRecord(), text);
        // The plain record says some pack is in: without it the server's client-type notice wipes the store.
        Rms.saveRMSString(RecordNames.ResourceVersion, text);
        serverVersion = version;
        Service.gI().getResource(ACTION_DONE, null);
        // The prompt says the pack is in for a moment, then goes by itself.
        if (prompt != null && GameCanvas.currentDialog == prompt)
            prompt.showDone();
        else
            closePrompt();
        SmallImage.invalidateAtlasTable();
        SmallImage.loadBigRMS();
        isLoaded = true;
        reloadGameScreenImages();
    }

    /// <summary>
    /// Once per logic step. Another dialog (a login's wait box, a message) may take the prompt's place; the prompt
    /// comes back when that one closes, so an offer is never lost unanswered. A lost connection ends a transfer:
    /// the next connection announces the version again.
    /// </summary>
    public static void update()
    {
        var p = prompt;
        if (p == null)
            return;
        if (p.isDownloading && !Service.gI().session.isConnected())
        {
            Res.outz("pack download cut off by the lost connection");
            closePrompt();
            return;
        }
        if (GameCanvas.currentDialog == null)
            p.show();
    }

    public static void closePrompt()
    {
        if (prompt != null && GameCanvas.currentDialog == prompt)
            GameCanvas.currentDialog = null;
        prompt = null;
    }

    /// <summary>Share of the pack received so far, 0 to 1; 0 before the file count is known.</summary>
    public static float progress() => fileCount <= 0 ? 0f : Math.Min(1f, (float)filesReceived / fileCount);

    /// <summary>The main session talks to the server picked in the list (not some other address).</summary>
    public static bool isExpectedAddress()
    {
        int i = ServerListScreen.ipSelect;
        if (i < 0 || i >= ServerListScreen.address.Length)
            return true;
        return ServerListScreen.address[i] == GameMidlet.IP && ServerListScreen.portOf(i) == GameMidlet.PORT;
    }

    /// <summary>
    /// An image by game path: the shipped one of the current zoom level, else the pack's file. A pack file that
    /// does not decode is dropped and the pack version forgotten, so the next login downloads the pack again.
    /// </summary>
    public static Image? loadImage(string path)
    {
        var shipped = GameCanvas.findImage(path);
        if (shipped != null)
            return shipped;
        string name = recordName(path.Replace(".png", "", StringComparison.Ordinal) + ".png");
        var bytes = Rms.loadRMS(name);
        if (bytes == null)
        {
            Image.reportMissing(path, isLoaded ? "not in the image pack of zoom " + mGraphics.zoomLevel
                                               : "the image pack of zoom " + mGraphics.zoomLevel + " is not downloaded");
            return null;
        }
        var img = Image.createImage(ResourceScrambling.decoded(bytes));
        if (img == null)
        {
            Res.err("pack file " + name + " unreadable; the pack will be downloaded again");
            Rms.DeleteStorage(name);
            Rms.DeleteStorage(versionRecord());
            isLoaded = false;
        }
        return img;
    }

    /// <summary>The game screen loads its images again from the new pack.</summary>
    static partial void reloadGameScreenImages();
}
