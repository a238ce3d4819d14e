namespace Orbis.Client;

/// <summary>A background decoration placed in the current map: a copy of its template's look at a tile's corner.</summary>
public class BgItem
{
    /// <summary>Drawn before the tiles: far scenery the ground covers.</summary>
    public const int LAYER_BEHIND_TILES = 1;
    /// <summary>Drawn after the tiles, behind the characters.</summary>
    public const int LAYER_BACK = 2;
    /// <summary>Drawn over the characters, under the names: low things, the feet may hide behind.</summary>
    public const int LAYER_FRONT = 3;
    /// <summary>Drawn last of the world, with the front effects.</summary>
    public const int LAYER_TOP = 4;

    public int id;
    public short idImage;
    public sbyte layer;
    public short dx, dy;
    /// <summary>Map pixels of the tile corner the item hangs from; the offsets move the image from there.</summary>
    public int x, y;
    public int trans = mGraphics.TRANS_NONE;
    public Image? image;

    /// <summary>The slot of the paint order a layer number belongs to; unknown numbers go to the nearest end.</summary>
    public static int paintSlot(int layer) => Math.Clamp(layer, LAYER_BEHIND_TILES, LAYER_TOP);

    public void paint(mGraphics g)
    {
        var img = image;
        if (img == null)
            return;
        int w = img.getWidth(), left = x + dx;
        // Only what the camera sees.
        if (w <= 1 || left + w < GameScr.cmx || left > GameScr.cmx + GameScr.gW)
            return;
        int top = y + dy, h = img.getHeight();
        if (top + h < GameScr.cmy || top > GameScr.cmy + GameScr.gH)
            return;
        g.drawRegion(img, 0, 0, w, h, trans, left, top, mGraphics.TOP | mGraphics.LEFT);
    }
}
