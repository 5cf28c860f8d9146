/*
 * Pairs an entity with the time left until its next zone tick; Clear empties both.
 */
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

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
