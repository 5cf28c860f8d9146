
namespace Cannonball.Game.Entities;

/// <summary>What an animator state tells its listeners. Stored by number in controllers.</summary>
public enum AnimationStateUpdates
{
    Idle = 0, Death = 1, Done = 2, Opened = 3, Locked = 4, LockedLevelUp = 5, GlowingLevelUp = 6,
    Init = 7, Closed = 8, RemainClosed = 9, Spawned = 10, Despawned = 11,
}
