namespace Orbis.Client;

// Background decorations: the server's templates, the items placed in the current map, and their paint slots.
public partial class TileMap
{
    /// <summary>The one map whose repeated decorations are never mirrored.</summary>
    private const int NO_MIRROR_MAP = 45;

    /// <summary>
    /// The map information's background items: n (short), then per item its template id, tile x and tile y
    /// (shorts). The items become the map's only once the whole list has been read.
    /// </summary>
    public static void readBgItems(myReader r)
    {
        int n = r.readShort();
        var read = new (int Template, int X, int Y)[Math.Max(n, 0)];
        for (var i = 0; i < read.Length; i++)
            read[i] = (r.readShort(), r.readShort(), r.readShort());
        if (GameCanvas.lowGraphic && !isVoDaiMap() && mapID is not (>= 45 and <= 48))
        {
            setBgItems(new MyVector());
            return;
        }

        var templates = vItemBg;
        var uses = new Dictionary<int, int>();
        foreach (var (t, _, _) in read)
            uses[t] = uses.GetValueOrDefault(t) + 1;
        var seen = new Dictionary<int, int>();
        var items = new MyVector();
        foreach (var (t, tx, ty) in read)
        {
            if (t < 0 || t >= templates.size() || templates.elementAt(t) is not BgItemTemplate template)
            {
                Res.outz("background item of unknown template " + t);
                continue;
            }
            var item = new BgItem
            {
                id = t, idImage = template.idImage, layer = template.layer, dx = template.dx, dy = template.dy,
                x = tx * size, y = ty * size,
            };
            int nth = seen.GetValueOrDefault(t);
            seen[t] = nth + 1;
            // A repeated decoration alternates its facing so a row of them does not look stamped.
            if (uses[t] > 1 && mapID != NO_MIRROR_MAP && nth % 2 == 1)
                item.trans = mGraphics.TRANS_MIRROR;
            items.addElement(item);
        }
        setBgItems(items);
    }

    /// <summary>Makes <paramref name="items"/> the map's decorations, with their images, dropping images no item uses any more.</summary>
    internal static void setBgItems(MyVector items)
    {
        if (mGraphics.zoomLevel == 1)
            BgItemImages.imgNew.clear();
        var used = new HashSet<int>();
        for (var i = 0; i < items.size(); i++)
            if (items.elementAt(i) is BgItem item)
            {
                used.Add(item.idImage);
                item.image = BgItemImages.getImage(item.idImage);
            }
        BgItemImages.keepOnly(used);
        vCurrItem = items;
    }

    /// <summary>An image the server sent late: the items waiting for it show it from now on.</summary>
    internal static void onBgItemImage(int idImage, Image img)
    {
        for (var i = 0; i < vCurrItem.size(); i++)
            if (vCurrItem.elementAt(i) is BgItem item && item.idImage == idImage)
                item.image = img;
    }

    /// <summary>The decorations of one paint slot (see <see cref="BgItem"/>'s layers), in map coordinates.</summary>
    public static void paintBgItems(mGraphics g, int slot)
    {
        var items = vCurrItem;
        for (var i = 0; i < items.size(); i++)
            if (items.elementAt(i) is BgItem item && BgItem.paintSlot(item.layer) == slot)
                item.paint(g);
    }
}
