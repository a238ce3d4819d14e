using Orbis.Client.Platform;

namespace Orbis.Client;

/// <summary>
/// The one drawing context of the client: logical units scaled by <see cref="zoomLevel"/>, a translation,
/// one clip rectangle, anchors and the eight region transforms, over the platform's pixel device.
/// </summary>
public partial class mGraphics
{
    /// <summary>Physical pixels per logical unit.</summary>
    public static int zoomLevel;

    public const int HCENTER = 1;
    public const int VCENTER = 2;
    public const int LEFT = 4;
    public const int RIGHT = 8;
    public const int TOP = 16;
    public const int BOTTOM = 32;
    public const int BASELINE = 64;

    public const int TRANS_NONE = 0;
    public const int TRANS_MIRROR_ROT180 = 1;
    public const int TRANS_MIRROR = 2;
    public const int TRANS_ROT180 = 3;
    public const int TRANS_MIRROR_ROT270 = 4;
    public const int TRANS_ROT90 = 5;
    public const int TRANS_ROT270 = 6;
    public const int TRANS_MIRROR_ROT90 = 7;

    public const int SOLID = 0;
    public const int DOTTED = 1;

    /// <summary>One-pixel textures of solid fills and lines, by colour key.</summary>
    public static MyHashTable cachedTextures = null!;

    /// <summary>Logical units the login screen lifts its drawing by while the on-screen keyboard shows.</summary>
    public static int addYWhenOpenKeyBoard;

    /// <summary>Transparent white; with transparent black it marks the pixels tinting leaves alone.</summary>
    public static readonly ColorF transParentColor = new(1f, 1f, 1f, 0f);

    public float r, g, b, a;
    public int clipX, clipY, clipW, clipH;
    public bool isClip;
    public int translateX, translateY;
    public bool isTranslate = true;
    public int clipTX, clipTY;
    /// <summary>Border width of rounded fills; 0 is a solid fill, the only kind drawn.</summary>
    public float borderSize;

    static mGraphics() => ResetStatics();

    internal static void ResetStatics()
    {
        zoomLevel = 1;
        cachedTextures = new MyHashTable();
        cacheGeneration++;
        addYWhenOpenKeyBoard = 0;
    }

    /// <summary>The device in use; null while no host or test has installed one, and then nothing is drawn.</summary>
    internal static IGraphicsDevice? Device => Orbis.Client.Platform.Platform.Graphics;

    /// <summary>
    /// The zoom level for a physical screen of the given pixel size and the host's platform flags.
    /// Phones (which the host flags as both PC and iPhone) take the last row.
    /// </summary>
    public static int zoomLevelFor(int width, int height, bool isWindowsPhone, bool isPC, bool isIPhone, bool isIpod)
    {
        long area = (long)width * height;
        if (isWindowsPhone)
            return area >= 2073600 ? 4 : area > 384000 ? 3 : 2;
        if (isPC && !isIPhone)
            return area >= 480000 ? 2 : 1;
        if (isIpod)
            return 2;
        return area >= 2073600 ? 4 : area >= 691200 ? 3 : area > 153600 ? 2 : 1;
    }
}
