using Orbis.Client.Platform;

namespace Orbis.Client;

/// <summary>Where a label sits in its box: always at the box's top, at its left, centre or right.</summary>
public enum LabelAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
}

/// <summary>What a host text label is drawn with; a value, so drawing a label allocates nothing.</summary>
public readonly record struct LabelStyle(ITypeface? Face, int Argb, LabelAlignment Alignment);

public partial class mGraphics
{
    /// <summary>
    /// A text label in a box whose top-left is the placed point and which is as wide as the physical screen,
    /// so a right or centre aligned label lands its right edge or centre a screen width (or half) further on.
    /// The text device draws at a top-left point, so the alignment inside the box is measured here; labels sit at
    /// the box's top, so its height (one line and more) never matters.
    /// </summary>
    public void drawString(string? text, int x, int y, LabelStyle style)
    {
        var text2 = Orbis.Client.Platform.Platform.Text;
        var device = Device;
        if (string.IsNullOrEmpty(text) || style.Face == null || text2 == null)
            return;
        float left = PlaceX(x), top = PlaceY(y);
        float boxW = LabelBoxWidth();
        float tx = left;
        if (style.Alignment != LabelAlignment.UpperLeft)
        {
            float textW = text2.MeasureText(style.Face, text).Width;
            tx = style.Alignment == LabelAlignment.UpperRight ? left + boxW - textW : left + (boxW - textW) / 2f;
        }
        if (device != null && !OpenClip(device))
            return;
        text2.DrawText(style.Face, text, tx, top, style.Argb);
        if (device != null)
            CloseClip(device);
    }

    private static float LabelBoxWidth()
    {
        var host = Orbis.Client.Platform.Platform.Host;
        return host != null && host.ScreenWidth > 0 ? host.ScreenWidth : GameCanvas.w * zoomLevel;
    }
}
