using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>
/// A unit's movement as its entity holds it: stopped outright by a knock-back, held still by pausers
/// (a halt, the entity's own pause). The units' movement brains implement it.
/// </summary>
public interface IMovementBrain : Pausable
{
    void StopMovement();

    /// <summary>The unit's attributes may answer from elsewhere now (it became a follower): the brain asks again.</summary>
    void Wake();
}
