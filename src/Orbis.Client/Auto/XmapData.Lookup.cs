using System.Globalization;

namespace Orbis.Client;

// Names to ids, and the small questions the trip asks about the character before a hop.
public partial class XmapData
{
    /// <summary>Capsule rows the server names by meaning rather than by map.</summary>
    public const string CAPSULE_HOME = "Về nhà";
    public const string CAPSULE_STATION = "Trạm tàu vũ trụ";
    public const string CAPSULE_RETURN = "Về chỗ cũ: ";
    /// <summary>The return row names this when there is no spot to return to.</summary>
    public const string CAPSULE_RETURN_NONE = "Rừng đá";

    public int GetIdMapFromName(string mapName)
    {
        var g = Char.myCharz().cgender;
        if (mapName == CAPSULE_HOME)
            return ID_MAP_HOME_BASE + g;
        if (mapName == CAPSULE_STATION)
            return ID_MAP_TTVT_BASE + g;
        if (mapName.Contains(CAPSULE_RETURN, StringComparison.Ordinal))
        {
            mapName = mapName.Replace(CAPSULE_RETURN, "", StringComparison.Ordinal);
            if (mapName == XmapController.GetMapName(AutoXmap.IdMapCapsuleReturn))
                return AutoXmap.IdMapCapsuleReturn;
            if (mapName == CAPSULE_RETURN_NONE)
                return -1;
        }
        for (var i = 0; i < TileMap.mapNames.Length; i++)
        {
            if (mapName == XmapController.GetMapName(i))
                return i;
        }
        return -1;
    }

    /// <summary>The map id a travel-page row carries in brackets at the end of its label.</summary>
    public int GetIdMapFromPanelXmap(string mapName) =>
        int.Parse(mapName.Split('[')[1].Trim(']'), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    public static bool IsMyCharDie()
    {
        var me = Char.myCharz();
        return me.statusMe == Char.A_DEAD || me.cHP <= 0;
    }

    public static bool CanNextMap() => !Char.isLoadingMap && !Char.ischangingMap && !Controller.isStopReadMessage;

    public static bool HasItemCapsuleNormal() => HasItemInBag(ID_ITEM_CAPSUAL_NORMAL);

    public static bool HasItemCapsuleVip() => HasItemInBag(ID_ITEM_CAPSUAL_VIP);

    public static bool CanUseCapsuleNormal() => !IsMyCharDie() && AutoXmap.IsUseCapsuleNormal && HasItemCapsuleNormal();

    public static bool CanUseCapsuleVip() => !IsMyCharDie() && AutoXmap.IsUseCapsuleVip && HasItemCapsuleVip();

    /// <summary>Using a capsule clears the show flag; the arrival of its list sets it again.</summary>
    public static bool IsWaitInfoMapTrans() => !AutoXmap.IsShowPanelMapTrans;

    private static bool HasItemInBag(int templateId)
    {
        foreach (var item in Char.myCharz().arrItemBag)
        {
            if (item?.template?.id == templateId)
                return true;
        }
        return false;
    }
}
