using Orbis.Server.Storage;

namespace Orbis.Server.World.Simulation;

/// <summary>Where the world writes the places of its characters at its safe points.</summary>
public interface IPlaceStore
{
    void SavePlaces(IReadOnlyCollection<CharacterPlace> places);
}

internal sealed class AccountPlaceStore(AccountStore accounts) : IPlaceStore
{
    public void SavePlaces(IReadOnlyCollection<CharacterPlace> places) => accounts.SavePlaces(places);
}
