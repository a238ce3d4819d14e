using Orbis.Server.Storage;

namespace Orbis.Server.World.Simulation;

/// <summary>Where the world writes what fighting changed about its characters, at its safe points.</summary>
public interface IProgressStore
{
    void SaveProgress(IReadOnlyCollection<CharacterProgress> progress);
}

/// <summary>Where the world keeps what a player chose for its fights: its fighting mode and its skill bars.</summary>
public interface IFightChoiceStore
{
    int FightMode(int characterId);
    void SaveFightMode(int characterId, int mode);
    byte[]? SkillBar(int characterId, string key);
    void SaveSkillBar(int characterId, string key, byte[] slots);
}

internal sealed class AccountProgressStore(AccountStore accounts) : IProgressStore, IFightChoiceStore
{
    public void SaveProgress(IReadOnlyCollection<CharacterProgress> progress) => accounts.SaveProgress(progress);
    public int FightMode(int characterId) => accounts.FightMode(characterId);
    public void SaveFightMode(int characterId, int mode) => accounts.SaveFightMode(characterId, mode);
    public byte[]? SkillBar(int characterId, string key) => accounts.SkillBar(characterId, key);
    public void SaveSkillBar(int characterId, string key, byte[] slots) => accounts.SaveSkillBar(characterId, key, slots);
}
