using Orbis.Server.Storage;
using Orbis.Server.World.Simulation;

namespace Orbis.Bench;

/// <summary>A player's connection that drops what the world sends, for world benchmarks without sockets.</summary>
internal sealed class NullLink(int id) : IPlayerLink
{
    public int Id => id;

    public void Send(Message message) { }

    public void Close(string reason) { }
}

/// <summary>A place store that keeps nothing: the benchmarks measure the world, not the database.</summary>
internal sealed class NoStore : IPlaceStore
{
    public void SavePlaces(IReadOnlyCollection<CharacterPlace> places) { }
}
