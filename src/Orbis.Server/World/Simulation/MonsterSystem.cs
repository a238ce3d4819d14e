namespace Orbis.Server.World.Simulation;

/// <summary>
/// The monsters of the zones in play: they patrol, now and then one rests a while (clients are told it stops
/// and walks again), and the dead come back at their spawn point after a delay.
/// </summary>
public sealed class MonsterSystem : IWorldSystem
{
    /// <summary>Ticks a dead monster stays out of play.</summary>
    public const int RespawnTicks = 100;

    /// <summary>Every so many ticks one monster of a zone rests for <see cref="RestTicks"/>.</summary>
    public const int RestEvery = 200, RestTicks = 50;

    /// <summary>Kills a monster (for the fights): it comes back after <see cref="RespawnTicks"/>.</summary>
    public static void Kill(GameWorld world, ZoneMob mob) => mob.Kill(world.Ticks + RespawnTicks);

    public void Tick(GameWorld world)
    {
        long now = world.Ticks;
        foreach (var zone in world.Players.Select(p => p.Zone).Distinct())
        {
            var mobs = zone.Objects.Mobs;
            foreach (var mob in mobs)
            {
                if (!mob.IsAlive)
                {
                    if (now >= mob.RespawnAt)
                    {
                        mob.Revive();
                        zone.Broadcast(ObjectMessages.NpcLive(mob));
                    }
                    continue;
                }
                if (mob.RestUntil != 0 && now >= mob.RestUntil)
                {
                    mob.RestUntil = 0;
                    mob.IsDontMove = false;
                    zone.Broadcast(ObjectMessages.NpcIsMove(mob));
                }
                if (!mob.IsFrozen(now))
                    mob.Patrol();
            }
            if (mobs.Count > 0 && now % RestEvery == 0)
            {
                var rester = mobs[(int)(now / RestEvery % mobs.Count)];
                if (rester.IsAlive && !rester.IsDontMove)
                {
                    rester.IsDontMove = true;
                    rester.RestUntil = now + RestTicks;
                    zone.Broadcast(ObjectMessages.NpcIsMove(rester));
                }
            }
        }
    }
}
