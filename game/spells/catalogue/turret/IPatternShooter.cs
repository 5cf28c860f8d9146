using System.Numerics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A shooter that can fire the fixed cross and diagonal patterns.</summary>
public interface IPatternShooter
{
    void FireProjectile(Entity entity, Vector2 movementVector);

    /// <summary>Rolls the double and triple attack bonus volleys after a volley.</summary>
    void PatternProcs(Vector2 fireVector);
}
