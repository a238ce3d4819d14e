namespace Orbis.Client;

/// <summary>An icon's own image, used when the atlas cannot draw it.</summary>
public class Small
{
    public Image? img;
    public int id;

    public Small(Image? img, int id)
    {
        this.img = img;
        this.id = id;
    }
}

/// <summary>
/// Icons: drawn as regions of five atlas images where the atlas table allows, otherwise from their own
/// image, which comes shipped, from the record store or from the server.
/// </summary>
public class SmallImage
{
    public const int ATLAS_COUNT = 5;
    /// <summary>Atlas regions are drawn only when their x, y, width and height all stay within this.</summary>
    public const int ATLAS_MAX_COORD = 255;
    public const int EVICT_INTERVAL_TICKS = 1000;
    public const int EVICT_ABOVE = 200;
    /// <summary>A cached icon is current when its length modulo this equals its announced version.</summary>
    public const int VERSION_MODULUS = 127;
    /// <summary>Icon ids are 16-bit in every table; a larger one from the wire is not an icon.</summary>
    public const int MAX_ID = short.MaxValue;

    /// <summary>Per icon id: atlas index, x, y, width, height; null until the atlas record is read.</summary>
    public static int[][]? smallImg;
    public static Image?[] imgbig = new Image?[ATLAS_COUNT];
    public static Small?[] imgNew = [];
    public static sbyte[]? newSmallVersion;
    public static int maxSmall;
    /// <summary>Stands in for an icon whose image is on its way.</summary>
    public static Image? imgEmpty;

    private static SmallImage? instance;
    private static bool isInit;

    static SmallImage() => ResetStatics();

    internal static void ResetStatics()
    {
        smallImg = null;
        imgbig = new Image?[ATLAS_COUNT];
        imgNew = [];
        newSmallVersion = null;
        maxSmall = 0;
        imgEmpty = null;
        instance = null;
        isInit = false;
    }

    public static SmallImage gI() => instance ??= new SmallImage();

    /// <summary>Reads the atlas table and loads the atlas images, once until the table is invalidated.</summary>
    public static void init()
    {
        if (isInit)
            return;
        isInit = true;
        readImage();
        loadBigRMS();
    }

    /// <summary>The next use reads the atlas table and images again (new general data, new resource pack).</summary>
    public static void invalidateAtlasTable() => isInit = false;

    public static void readImage()
    {
        try
        {
            var bytes = Rms.loadRMS(RecordNames.Image);
            if (bytes == null)
                return;
            var d = new myReader(bytes);
            int n = d.readShort();
            if (n < 0)
                throw new InvalidDataException("negative icon count " + n);
            var table = smallImg = new int[n][];
            for (int i = 0; i < n; i++)
                table[i] = [d.readUnsignedByte(), d.readShort(), d.readShort(), d.readShort(), d.readShort()];
        }
        catch (Exception e)
        {
            Res.err("LOI TAI readImage ", e);
        }
    }

    public static void loadBigRMS()
    {
        for (int i = 0; i < ATLAS_COUNT; i++)
            imgbig[i] = ResourcePack.loadImage("/img/Big" + i + ".png");
    }

    /// <summary>The icon versions: also sizes the table of own images and forgets what it held.</summary>
    public static void readVersions(myReader d)
    {
        var versions = d.readBytes(d.readShort());
        newSmallVersion = versions;
        maxSmall = versions.Length;
        imgNew = new Small?[versions.Length];
    }

    /// <summary>The atlas region of the icon when the atlas can draw it, else null.</summary>
    public static int[]? atlasRegion(int id)
    {
        init();
        var table = smallImg;
        if (table == null || id < 0 || id >= table.Length)
            return null;
        var e = table[id];
        if (e == null || e[0] >= ATLAS_COUNT || imgbig[e[0]] == null)
            return null;
        return e[1] <= ATLAS_MAX_COORD && e[2] <= ATLAS_MAX_COORD && e[3] <= ATLAS_MAX_COORD && e[4] <= ATLAS_MAX_COORD ? e : null;
    }

    public static void drawSmallImage(mGraphics g, int id, int x, int y, int transform, int anchor) =>
        drawSmallImage(g, id, x, y, transform, anchor, isClip: true);

    public static void drawSmallImage(mGraphics g, int id, int x, int y, int transform, int anchor, bool isClip)
    {
        var region = atlasRegion(id);
        if (region != null)
        {
            g.drawRegion(imgbig[region[0]], region[1], region[2], region[3], region[4], transform, x, y, anchor, isClip);
            return;
        }
        var img = ownImage(id);
        if (img != null && img != imgEmpty)
            g.drawRegion(img, 0, 0, img.getWidth(), img.getHeight(), transform, x, y, anchor, isClip);
    }

    /// <summary>Logical width of the icon as drawn; 0 while its image is not there.</summary>
    public static int getWidth(int id) => atlasRegion(id) is { } r ? r[3] : ownImage(id) is { } img && img != imgEmpty ? img.getWidth() : 0;

    public static int getHeight(int id) => atlasRegion(id) is { } r ? r[4] : ownImage(id) is { } img && img != imgEmpty ? img.getHeight() : 0;

    /// <summary>The icon's own image (the placeholder while it is requested); loads it when there is no entry yet.</summary>
    public static Image? ownImage(int id)
    {
        if (id < 0 || id > MAX_ID)
            return null;
        var small = id < imgNew.Length ? imgNew[id] : null;
        if (small == null)
        {
            createImage(id);
            small = id < imgNew.Length ? imgNew[id] : null;
        }
        return small?.img;
    }

    public static void createImage(int id)
    {
        if (id < 0 || id > MAX_ID)
            return;
        var img = GameCanvas.loadImage("/SmallImage/Small" + id + ".png");
        if (img == null && mGraphics.zoomLevel > 1)
            img = loadCached(id);
        if (img != null)
        {
            setSmall(id, img);
            return;
        }
        setSmall(id, placeholder());
        Service.gI().requestIcon(id);
    }

    public static string recordName(int id) => mGraphics.zoomLevel + "Small" + id;

    /// <summary>The cached icon if it is current and decodes; an unreadable record is dropped so the icon is fetched again.</summary>
    private static Image? loadCached(int id)
    {
        var name = recordName(id);
        var bytes = Rms.loadRMS(name);
        if (bytes == null)
            return null;
        var versions = newSmallVersion;
        if (versions != null && (id >= versions.Length || bytes.Length % VERSION_MODULUS != versions[id]))
            return null;
        var img = Image.createImage(ResourceScrambling.decoded(bytes));
        if (img == null)
        {
            Res.outz("cached icon " + id + " unreadable, fetching it again");
            Rms.DeleteStorage(name);
        }
        return img;
    }

    /// <summary>The server's answer: id, then an int length and the bytes (1 or less: no image).</summary>
    public static void onIcon(myReader d)
    {
        int id = d.readInt();
        int length = d.readInt();
        if (length <= 1)
            return;
        var bytes = d.readBytes(length);
        // Zoom 1 draws only shipped icons and the atlas.
        if (mGraphics.zoomLevel <= 1 || id < 0 || id > MAX_ID)
            return;
        try
        {
            Rms.saveRMS(recordName(id), bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Res.err("save icon " + id + ": " + e.Message);
        }
        var img = Image.createImage(ResourceScrambling.decoded(bytes));
        if (img != null)
            setSmall(id, img);
    }

    /// <summary>Called every game tick: past the limit the own images are all let go and reload on demand.</summary>
    public static void update()
    {
        if (GameCanvas.gameTick % EVICT_INTERVAL_TICKS != 0)
            return;
        int held = 0;
        foreach (var small in imgNew)
            if (small?.img != null && small.img != imgEmpty)
                held++;
        if (held > EVICT_ABOVE)
            imgNew = new Small?[imgNew.Length];
    }

    private static Image? placeholder() => imgEmpty ??= Image.createEmptyImage();

    private static void setSmall(int id, Image? img)
    {
        if (id >= imgNew.Length)
            Array.Resize(ref imgNew, Math.Max(id + 1, Math.Max(maxSmall, imgNew.Length * 2)));
        imgNew[id] = new Small(img, id);
    }
}
