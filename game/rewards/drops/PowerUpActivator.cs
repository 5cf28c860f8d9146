using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Rewards;

/// <summary>The effect of a power-up pickup; the kinds below say what it does to the cannonball.</summary>
public class PowerUpActivator : Component
{
    public virtual void ActivatePowerUp() { }
    public virtual void PowerupDespawned() { }
    public virtual string DisplayText() => string.Empty;

    /// <summary>The cannonball's entity of the running level, if there is one.</summary>
    protected static Entity? BallEntity => LevelManagers.InLevel?.levelState?.ballEntity;
}
