namespace Orbis.Server.Storage;

/// <summary>What fighting changes about a character and the store keeps: power, potential and gems.</summary>
public readonly record struct CharacterProgress(int CharacterId, long Power, long Potential, int Gems, int LockedGems);
