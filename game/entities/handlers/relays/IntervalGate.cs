
namespace Cannonball.Game.Entities;

static class IntervalGate
{
    /// <summary>Intervals count only for an entity that is there, active, alive and not paused.</summary>
    public static bool Running(Entity? entity) => entity != null && entity.IsActiveAndEnabled && !entity.IsDead() && !entity.IsPaused();
}
