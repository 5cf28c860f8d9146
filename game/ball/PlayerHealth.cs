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

    /// <summary>
    /// The hard-mode win-streak handicap, once at level start: the maximum drops to a fraction of itself
    /// (the current health kept within it), then the current health is set to a fraction of the maximum.
    /// </summary>
    public void WinStreakHpUpdate()
    {
        var step = LevelManagers.Instance?.winStreakSettings?.winStreakLevel;
        if (step is not { active: true }) return;
        if (step.playerStartingMaxHealthMod > 0f)
        {
            MaxHealth *= step.playerStartingMaxHealthMod;
            currentHealth = MathF.Min(currentHealth, MaxHealth);
        }
        if (step.playerStartingHealthMod > 0f) currentHealth = MaxHealth * step.playerStartingHealthMod;
    }
}
