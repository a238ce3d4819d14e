namespace Orbis.Client;

/// <summary>The server-choice screen shown when the list came from the default link.</summary>
public partial class ServerScr : mScreen
{
}
