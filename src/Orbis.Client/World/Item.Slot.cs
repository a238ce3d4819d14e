namespace Orbis.Client;

// The item as the bag, body and box messages carry it.
public partial class Item
{
    public const int TYPE_AO = 0, TYPE_QUAN = 1, TYPE_DAUTHAN = 6;

    public ItemTemplate? template;
    public int quantity;
    public string info = "", content = "";
    public ItemOption[] itemOption = [];

    /// <summary>How this item compares with the worn item of its kind: positive better, negative worse, 0 equal or none.</summary>
    public int compare;

    /// <summary>
    /// One slot: template id (-1 is an empty slot and carries nothing more), quantity, two texts and the
    /// options. The slot keeps its place in the list as <see cref="indexUI"/>.
    /// </summary>
    public static Item? readSlot(myReader r, int indexUI)
    {
        var templateId = r.readShort();
        if (templateId == -1)
            return null;
        var template = ItemTemplates.get(templateId);
        if (template == null)
        {
            Res.outz("item of an unknown template " + templateId);
            // A template the data has not described yet is of no kind and shows no part.
            template = new ItemTemplate { id = templateId, type = -1, part = -1, iconID = -1 };
        }
        var item = new Item
        {
            indexUI = indexUI,
            template = template,
            quantity = r.readInt(),
            info = r.readUTF(),
            content = r.readUTF(),
        };
        if (item.quantity < 0)
        {
            Res.outz("negative quantity " + item.quantity + " of item " + templateId);
            item.quantity = 0;
        }
        var options = new ItemOption[r.readUnsignedByte()];
        for (var i = 0; i < options.Length; i++)
            options[i] = new ItemOption(r.readUnsignedByte(), r.readUnsignedShort());
        item.itemOption = options;
        return item;
    }

    /// <summary>A count byte (read unsigned) followed by that many slots.</summary>
    public static Item?[] readSlots(myReader r)
    {
        var items = new Item?[r.readUnsignedByte()];
        for (var i = 0; i < items.Length; i++)
            items[i] = readSlot(r, i);
        return items;
    }

    public bool isType(int type) => template != null && template.type == type;

    /// <summary>Sum of the option values, the measure by which two items of one kind are compared.</summary>
    public long optionScore()
    {
        long sum = 0;
        foreach (var o in itemOption)
            sum += o.param;
        return sum;
    }
}
