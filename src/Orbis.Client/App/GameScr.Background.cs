namespace Orbis.Client;

// The sky and the background layers behind the map, repeated sideways with parallax.
public partial class GameScr
{
    public const int BG_LAYERS = 3;
    private static readonly int[] SkyColors = [0x78B4F0, 0x9FD0F5, 0xF0B070, 0x6070B0];

    public static Image?[] imgBg = new Image?[BG_LAYERS];
    private static int loadedBgId = -1;
    /// <summary>The ground shadow under characters; a plain dark band is drawn without it.</summary>
    public static Image? imgShadow;
    /// <summary>Set while a summoning darkens the sky.</summary>
    public static bool isPaintBlackSky;

    private static void ResetBackgroundStatics()
    {
        isPaintBlackSky = false;
        imgBg = new Image?[BG_LAYERS];
        loadedBgId = -1;
        imgShadow = null;
    }

    /// <summary>The layers of a background set; a missing layer is simply not drawn.</summary>
    public static void loadBackground(int bgId)
    {
        imgShadow ??= GameCanvas.findImage("/gamescr/shadow");
        if (bgId == loadedBgId)
            return;
        for (var i = 0; i < BG_LAYERS; i++)
            imgBg[i] = GameCanvas.findImage("/bg/" + bgId + "_" + i);
        loadedBgId = bgId;
    }

    public static int skyColor() => SkyColors[Math.Abs(TileMap.planetID % SkyColors.Length)];

    /// <summary>Sky first, then the layers from far to near; nearer layers follow the camera more. A dark sky dims them all.</summary>
    public static void paintBackground(mGraphics g)
    {
        g.setColor(GameCanvas.lowGraphic ? TileMap.lowSkyColor : skyColor());
        g.fillRect(0, 0, gW, gH);
        if (GameCanvas.lowGraphic)
            return;
        paintBackgroundLayers(g);
        if (isPaintBlackSky)
            paintBlackSky(g);
    }

    /// <summary>Black at half opacity over the whole canvas.</summary>
    public static void paintBlackSky(mGraphics g) => g.fillRect(0, 0, GameCanvas.w, GameCanvas.h, 0x000000, 0.5f);

    private static void paintBackgroundLayers(mGraphics g)
    {
        for (var layer = 0; layer < BG_LAYERS; layer++)
        {
            var img = imgBg[layer];
            if (img == null)
                continue;
            int w = img.getWidth(), h = img.getHeight();
            if (w <= 0 || h <= 0)
                continue;
            // Layer 0 barely moves, layer 2 at half the camera's pace.
            var shift = layer switch { 0 => cmx / 8, 1 => cmx / 4, _ => cmx / 2 };
            var y = layer == 0 ? 0 : gH - h + Math.Max(0, cmyLim - cmy) / (layer == 1 ? 8 : 4);
            if (layer == 0 && h < gH)
                y = 0;
            var x0 = -(shift % w);
            for (var x = x0; x < gW; x += w)
                g.drawImage(img, x, y, mGraphics.TOP | mGraphics.LEFT);
        }
    }
}
