// Members the host area reads from classes other areas own, declared until their owners land them.
namespace Orbis.Client;

public partial class TileMap
{
    public static int mapID, zoneID;
}
