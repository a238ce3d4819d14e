using Orbis.Server.Storage;

namespace Orbis.Server.World.Simulation;

/// <summary>Where the world writes what fighting changed about its characters, at its safe points.</summary>
public interface IProgressStore
{
    void SaveProgress(IReadOnlyCollection<CharacterProgress> progress);
}

internal sealed class AccountProgressStore(AccountStore accounts) : IProgressStore
{
    public void SaveProgress(IReadOnlyCollection<CharacterProgress> progress) => accounts.SaveProgress(progress);
}
