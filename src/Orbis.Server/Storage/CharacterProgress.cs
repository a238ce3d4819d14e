namespace Orbis.Server.Storage;

/// <summary>What play changes about a character and the store keeps: power, potential, gems and gold.</summary>
public readonly record struct CharacterProgress(int CharacterId, long Power, long Potential, int Gems, int LockedGems, long Gold);
