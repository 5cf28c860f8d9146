using Cannonball.Engine.Core;

namespace Cannonball.Game.Ball;

/// <summary>The player's health.</summary>
public class PlayerHealth : Component
{
    public float MaxHealth = 100f;
    public float currentHealth = 100f;
}
