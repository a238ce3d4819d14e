using Orbis.Server.Content;

namespace Orbis.Client.Tests.Auto;

/// <summary>A clean client whose local character and map list are what the travel graph reads.</summary>
internal static class XmapFixture
{
    /// <summary>The destinations the capsule list offers in these tests, by display name.</summary>
    public static readonly int[] CapsuleMaps = [0, 7, 14, 5, 47, 84, 109];

    public static void Reset(int gender = 0, int? taskId = null)
    {
        ClientState.Reset();
        var me = Char.myCharz();
        me.cgender = gender;
        me.cHP = 100;
        me.taskMaint = taskId is { } t ? new MainTask { taskId = t } : null;
        TileMap.mapNames = [.. WorldMaps.Names];
        GameCanvas.panel = new Panel();
    }

    /// <summary>The static graph of the current character, as a trip builds it before any capsule.</summary>
    public static XmapData Build()
    {
        var data = XmapData.GI();
        data.LoadLinkMapBase();
        return data;
    }

    /// <summary>A capsule list as the world sends it: home, the return spot, the station, then named maps.</summary>
    public static string[] CapsuleRows(int returnMap) =>
    [
        XmapData.CAPSULE_HOME,
        XmapData.CAPSULE_RETURN + WorldMaps.Names[returnMap],
        XmapData.CAPSULE_STATION,
        .. CapsuleMaps.Select(id => WorldMaps.Names[id]),
    ];

    /// <summary>The static graph plus the capsule links of <paramref name="mapId"/>, as if a capsule was used there.</summary>
    public static XmapData BuildWithCapsule(int mapId, int returnMap)
    {
        var data = Build();
        TileMap.mapID = mapId;
        AutoXmap.IdMapCapsuleReturn = returnMap;
        GameCanvas.panel!.mapNames = CapsuleRows(returnMap);
        data.LoadLinkMapCapsule();
        return data;
    }

    /// <summary>The links of a map as "to type [info]" texts, for readable comparisons.</summary>
    public static List<string> Links(int mapId) => [.. XmapData.GI().GetMapNexts(mapId)!.Select(Text)];

    public static string Text(MapNext l) => l.Info == null ? $"{l.MapID} {l.Type}" : $"{l.MapID} {l.Type} [{string.Join(' ', l.Info)}]";
}
