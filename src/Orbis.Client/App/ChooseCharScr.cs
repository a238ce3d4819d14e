namespace Orbis.Client;

/// <summary>Lists the account's characters after login.</summary>
public partial class ChooseCharScr : mScreen
{
}
