namespace Orbis.Client;

/// <summary>A named image: the image, its frame count, and when it was last used and last requested.</summary>
public class MainImage
{
    public Image? img;
    public int nFrame;
    public long timeUse;
    public long timerequest;
}
