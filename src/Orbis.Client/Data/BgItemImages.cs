namespace Orbis.Client;

/// <summary>
/// Images of the map's background items, by image id (as text). Zoom 1 ships them; higher zooms keep the
/// server's answers in the record store, current while their length modulo 127 equals the announced version.
/// </summary>
public static class BgItemImages
{
    public static MyHashTable imgNew = new();
    public static sbyte[]? newSmallVersion;

    static BgItemImages() => ResetStatics();

    internal static void ResetStatics()
    {
        imgNew = new MyHashTable();
        newSmallVersion = null;
    }

    public static string recordName(int id) => mGraphics.zoomLevel + "bgItem" + id;

    public static void readVersions(myReader d)
    {
        newSmallVersion = d.readBytes(d.readShort());
    }

    /// <summary>
    /// The item's image from the table, else shipped (zoom 1) or cached (higher zooms); failing both a
    /// one-pixel placeholder is kept and the server asked for the image.
    /// </summary>
    public static Image? getImage(int id)
    {
        string key = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (imgNew.get(key) is Image known)
            return known;
        var img = mGraphics.zoomLevel == 1 ? GameCanvas.loadImage("/mapBackGround/" + id + ".png") : loadCached(id);
        if (img == null)
        {
            img = Image.createImage(1, 1) ?? Image.createEmptyImage();
            Service.gI().getBgTemplate(id);
        }
        imgNew.put(key, img);
        return img;
    }

    private static Image? loadCached(int id)
    {
        var bytes = Rms.loadRMS(recordName(id));
        var versions = newSmallVersion;
        if (bytes == null || versions == null || id < 0 || id >= versions.Length || bytes.Length % SmallImage.VERSION_MODULUS != versions[id])
            return null;
        var img = Image.createImage(ResourceScrambling.decoded(bytes));
        if (img == null)
        {
            Res.outz("cached background item " + id + " unreadable, fetching it again");
            Rms.DeleteStorage(recordName(id));
        }
        return img;
    }

    /// <summary>The server's answer: image id, an int length and the bytes.</summary>
    public static void onImage(myReader d)
    {
        int id = d.readShort();
        var bytes = d.readBytes(d.readInt());
        if (mGraphics.zoomLevel >= 2)
        {
            try
            {
                Rms.saveRMS(recordName(id), bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Res.err("save background item " + id + ": " + e.Message);
            }
        }
        var img = Image.createImage(ResourceScrambling.decoded(bytes));
        if (img == null)
            return;
        imgNew.put(id.ToString(System.Globalization.CultureInfo.InvariantCulture), img);
        onImageArrived(id, img);
    }

    /// <summary>The map's current items that use the image show it.</summary>
    private static void onImageArrived(int id, Image img) => TileMap.onBgItemImage(id, img);

    /// <summary>Drops every image but those of <paramref name="ids"/>.</summary>
    public static void keepOnly(IReadOnlySet<int> ids)
    {
        var unused = imgNew.keys().Where(k => !(k is string s && int.TryParse(s, System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out var id) && ids.Contains(id))).ToList();
        foreach (var key in unused)
            imgNew.remove(key);
    }
}
