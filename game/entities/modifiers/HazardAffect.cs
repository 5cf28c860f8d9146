/*
 * Pairs an entity with its remaining interval time; Clear resets both for reuse.
 */
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

public sealed class HazardAffect : CacheableResource
{
    public Entity? entity;
    public float intervalTimeRemaining;

    public void Clear()
    {
        entity = null;
        intervalTimeRemaining = 0f;
    }
}
