/*
 * Answers questions about an item from its own state: the template's type and level decide its
 * kind and upgrade limit, typeUI tells which container or shop it sits in, and itemOption holds
 * its options. The checks and text builders only read fields, so they need no order of calls, and
 * a missing template gives a plain answer instead of an exception. clone builds a second item for
 * display, and setPartTemp stores the parts to preview.
 */
namespace Orbis.Client;

// Kinds, containers, option ids and the rules the panels read.
public partial class Item
{
    public const int TYPE_GANGTAY = 2, TYPE_GIAY = 3, TYPE_RADA = 4, TYPE_HAIR = 5, TYPE_SACH = 7, TYPE_NHIEMVU = 8,
        TYPE_GOLD = 9, TYPE_DIAMOND = 10, TYPE_BALO = 11, TYPE_ORB = 12, TYPE_MOUNT = 23, TYPE_MOUNT_VIP = 24,
        TYPE_TRAINSUIT = 32, TYPE_DIAMOND_LOCK = 34, TYPE_HAT = 35;
    public const int TYPE_BODY_MIN = 0, TYPE_BODY_MAX = 6;

    public const int UI_WEAPON = 2, UI_BAG = 3, UI_BOX = 4, UI_BODY = 5, UI_STACK = 6, UI_STACK_LOCK = 7, UI_GROCERY = 8,
        UI_GROCERY_LOCK = 9, UI_UPGRADE = 10, UI_UPPEARL = 11, UI_UPPEARL_LOCK = 12, UI_SPLIT = 13, UI_STORE = 14,
        UI_BOOK = 15, UI_LIEN = 16, UI_NHAN = 17, UI_NGOCBOI = 18, UI_PHU = 19, UI_NONNAM = 20, UI_NONNU = 21,
        UI_AONAM = 22, UI_AONU = 23, UI_GANGTAYNAM = 24, UI_GANGTAYNU = 25, UI_QUANNAM = 26, UI_QUANNU = 27,
        UI_GIAYNAM = 28, UI_GIAYNU = 29, UI_TRADE = 30, UI_UPGRADE_GOLD = 31, UI_FASHION = 32, UI_CONVERT = 33;

    public const int OPT_STAR = 34, OPT_MOON = 35, OPT_SUN = 36, OPT_COLORNAME = 41, OPT_LVITEM = 72,
        OPT_STARSLOT = 102, OPT_MAXSTARSLOT = 107;

    /// <summary>
    /// In a pattern "and" binds tighter than "or", so this accepts types 0 to 5, 11, 23, 32 and 35;
    /// a null template matches none of them.
    /// </summary>
    public bool isTypeBody() => template?.type is >= 0 and <= 5 or 11 or 23 or 32 or 35;

    public bool isTypeUIMe() => typeUI is UI_BAG or UI_BOX or UI_BODY;

    /// <summary>
    /// The range runs from 14 to 29, so UI_STORE, UI_BOOK and UI_FASHION pass here but fail
    /// isTypeUIShop, whose range starts at 16.
    /// </summary>
    public bool isTypeUIShopView() => typeUI is UI_WEAPON or UI_STACK or UI_GROCERY or >= UI_STORE and <= UI_GIAYNU or UI_FASHION;

    public bool isTypeUIShop() => typeUI is UI_WEAPON or UI_STACK or UI_GROCERY or >= UI_LIEN and <= UI_GIAYNU;

    public bool isTypeUIShopLock() => typeUI is UI_STACK_LOCK or UI_GROCERY_LOCK;

    public bool isTypeUIStore() => typeUI == UI_STORE;

    public bool isTypeUIBook() => typeUI == UI_BOOK;

    public bool isTypeUIFashion() => typeUI == UI_FASHION;

    public bool isHaveOption(int id)
    {
        // An option without a template yields a null id, which equals no int, so it is passed
        // over.
        foreach (var o in itemOption)
            if (o.optionTemplate?.id == id)
                return true;
        return false;
    }

    /// <summary>The highest upgrade an item of its template's level takes.</summary>
    public int getUpMax() => (template?.level ?? 0) switch
    {
        >= 1 and <= 19 => 4,
        >= 20 and <= 39 => 8,
        >= 40 and <= 49 => 12,
        >= 50 and <= 59 => 14,
        _ => 16,
    };

    /// <summary>
    /// Exact match: an item of level 25 is at its limit only at upgrade 8. Without a template the
    /// level counts as 0, which makes the limit 16.
    /// </summary>
    public bool isUpMax() => upgrade == getUpMax();

    public string getPrice()
    {
        // The double price must be tested first, or an item sold for both would show its coin
        // price alone.
        if (buyCoin > 0 && buyGold > 0)
            return buyCoin + mResources.XU + "/" + buyGold + mResources.LUONG;
        if (buyCoin > 0)
            return buyCoin + mResources.XU;
        if (buyGold > 0)
            return buyGold + mResources.LUONG;
        return "";
    }

    public string getLockstring() => isLock ? mResources.LOCKED : mResources.NOLOCK;

    public string getUpgradestring()
    {
        // A null template fails this pattern too and gets the last text. Within it, any upgrade
        // other than 0 gives an empty string.
        if (template is { level: >= 10, type: <= 9 })
            return upgrade == 0 ? mResources.NOUPGRADE : "";
        return mResources.NOTUPGRADE;
    }

    /// <summary>A copy with its own options, for previews and comparisons.</summary>
    public Item clone()
    {
        // Only the fields listed here reach the copy and the rest keep their initial values, so a
        // new field that a preview needs must be added. The template object is shared with the
        // source.
        var copy = new Item
        {
            template = template,
            itemId = itemId,
            playerId = playerId,
            indexUI = indexUI,
            quantity = quantity,
            isLock = isLock,
            typeUI = typeUI,
            isExpires = isExpires,
            buyCoin = buyCoin,
            buyCoinLock = buyCoinLock,
            buyGold = buyGold,
            buyGoldLock = buyGoldLock,
            saleCoinLock = saleCoinLock,
            buySpec = buySpec,
            buyRuby = buyRuby,
        };
        copy.options = new MyVector();
        var copies = new ItemOption[itemOption.Length];
        for (int i = 0; i < itemOption.Length; i++)
        {
            // The same new option goes into both lists, so a changed param shows in options and
            // itemOption of the copy but not in the source item.
            copies[i] = new ItemOption { optionTemplate = itemOption[i].optionTemplate, param = itemOption[i].param };
            copy.options.addElement(copies[i]);
        }
        copy.itemOption = copies;
        return copy;
    }

    public void setPartTemp(int head, int body, int leg, int bag)
    {
        headTemp = head;
        bodyTemp = body;
        legTemp = leg;
        bagTemp = bag;
    }
}
