namespace Orbis.Client;

/// <summary>How a link of the map graph is taken.</summary>
public enum TypeMapNext
{
    /// <summary>Walk into the exit labelled with the target map's name.</summary>
    AutoWaypoint = 0,
    /// <summary>Talk to an NPC and pick menu items: Info = {npc, index, index...}.</summary>
    NpcMenu = 1,
    /// <summary>NPC, one menu item, then a row of the map-select panel: Info = {npc, index, row}.</summary>
    NpcPanel = 2,
    /// <summary>No link uses it; taking one is reported as a fault.</summary>
    Position = 3,
    /// <summary>A row of the capsule destination list: Info = {row}.</summary>
    Capsule = 4,
}

/// <summary>One outgoing link of a map: where it leads and how it is taken.</summary>
public readonly record struct MapNext(int MapID, TypeMapNext Type, int[]? Info);

/// <summary>A group of the travel menu and the destinations its page lists, in display order.</summary>
public readonly record struct GroupMap(string NameGroup, List<int> IdMaps);

/// <summary>Carries a travel-menu group while the group list is being built.</summary>
public class GroupMapData
{
    public List<int> datamap;
    public string mapname;

    public GroupMapData(string mapname, List<int> datamap)
    {
        this.mapname = mapname;
        this.datamap = datamap;
    }
}
