// Members the travel automation reads from classes other areas own, until their owners land them.
namespace Orbis.Client;

public partial class Panel
{
    /// <summary>Rows of the map-transport page: destination names and their planets.</summary>
    public string[] mapNames = [], planetNames = [];
}
