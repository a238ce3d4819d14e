using Orbis.Client.Platform;
using Services = Orbis.Client.Platform.Platform;
using Orbis.TestSupport;

namespace Orbis.Client.Tests.Gfx;

/// <summary>Fresh client statics and a recording device with a small frame buffer for every test.</summary>
public abstract class GraphicsTestBase : ClientTestBase
{
    protected const int ScreenSize = 64;
    protected readonly RecordingGraphicsDevice Device = new(ScreenSize, ScreenSize);
    protected readonly mGraphics G;

    protected GraphicsTestBase()
    {
        Services.Graphics = Device;
        GameCanvas.w = GameCanvas.h = ScreenSize;
        G = new mGraphics();
    }

    /// <summary>An image whose every pixel has its own opaque colour: 0xFF000000 | (y + 1) << 8 | (x + 1).</summary>
    protected Image NumberedImage(int w, int h)
    {
        var pixels = new int[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                pixels[y * w + x] = Numbered(x, y);
        return Image.FromTexture(Device.CreateTexture(w, h, pixels));
    }

    protected static int Numbered(int x, int y) => unchecked((int)0xFF000000) | (y + 1) << 8 | (x + 1);

    /// <summary>The painted screen pixels as a map from position to colour.</summary>
    protected Dictionary<(int X, int Y), int> Painted(RecordingGraphicsDevice? device = null)
    {
        device ??= Device;
        var painted = new Dictionary<(int, int), int>();
        for (int y = 0; y < device.ScreenHeight; y++)
            for (int x = 0; x < device.ScreenWidth; x++)
                if (device.ScreenPixel(x, y) != 0)
                    painted[(x, y)] = device.ScreenPixel(x, y);
        return painted;
    }

    protected TextureDraw SingleDraw() => Assert.Single(Device.Draws);
}
