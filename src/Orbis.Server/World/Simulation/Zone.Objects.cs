namespace Orbis.Server.World.Simulation;

public sealed partial class Zone
{
    private ZoneObjects? objects;

    /// <summary>The zone's monsters, characters and ground items, made from the map's content on first use.</summary>
    public ZoneObjects Objects => objects ??= ZoneObjects.Populate(Map);
}
