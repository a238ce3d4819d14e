namespace Orbis.Server.World.Simulation;

/// <summary>
/// Game rules that live in the world loop beside the players (monsters, ground items, tasks): each tick they
/// run on the loop thread and may change any zone.
/// </summary>
public interface IWorldSystem
{
    void Tick(GameWorld world);
}
