using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Ball;

/// <summary>A kill by the cannonball: the unit and the cannon that fired the ball, set where the record is made. It does nothing itself.</summary>
public sealed class UnitKilledByCannonBall : Component
{
    public Entity? unitKilled;
    public CannonBehaviour? cannonBall;
}
