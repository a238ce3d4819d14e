namespace Orbis.Client;

public partial class GameCanvas
{
    /// <summary>An image from the current zoom level's folder: "/mainImage/SP.png" at zoom 2 is res/x2/mainImage/SP.
    /// Null (and one log line per run) when it is missing, so a missing picture just draws nothing.</summary>
    public static Image? loadImage(string path) => LoadOrNull("res/x" + mGraphics.zoomLevel + path);

    public static Image? loadImageRMS(string path) => LoadOrNull("res/x" + mGraphics.zoomLevel + path);

    /// <summary>The shipped image of the current zoom level, or null with no log line: for callers with another source to try.</summary>
    public static Image? findImage(string path) => LoadOrNull("res/x" + mGraphics.zoomLevel + path, logMiss: false);

    /// <summary>An image from the resource root, with no zoom folder.</summary>
    public static Image? LoadImageFromRoot(string path) => LoadOrNull("res" + path);

    private static Image? LoadOrNull(string path, bool logMiss = true)
    {
        path = path.Replace(".png", "", StringComparison.Ordinal);
        var img = Image.findResource(path);
        if (img == null && logMiss)
            Image.reportMissing(path, "not shipped");
        return img;
    }
}
