using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Ball;

/// <summary>The player's health. Only the values the combat core reads are in place yet.</summary>
public class PlayerHealth : Component
{
    public float MaxHealth = 100f;
    public float currentHealth = 100f;

    /// <summary>Maximum and current health from the run pirate's rounded Health stat.</summary>
    public virtual void Init()
    {
        var stats = LevelManagers.Instance?.LevelState?.PirateStats;
        if (stats == null || !stats.TryGetValue(CardAttributeType.Health, out var health)) return;
        MaxHealth = currentHealth = MathF.Round(health);
    }
}
