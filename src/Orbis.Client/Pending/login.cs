// Members the login screens and the login payloads need from classes other areas own, until they land.
namespace Orbis.Client;

public partial class Panel
{
    /// <summary>Filled slots of the storage box.</summary>
    public static int hasUse;
    public static bool isBoxClan;
}
