using Cannonball.Game.Ball;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Levels;

/// <summary>The hard-mode win streak's hold on the player's health, declared here beside the streak's ladder.</summary>
public static class WinStreakHealth
{
    extension(PlayerHealth health)
    {
        /// <summary>The hard-mode win-streak handicap of the level's active ladder step, once at level start.</summary>
        public void WinStreakHpUpdate() => health.WinStreakHpUpdate(LevelManagers.Instance.WinStreakSettings.winStreakLevel);

        /// <summary>
        /// The maximum scaled by the step's starting maximum, then health set to its share of it; each only
        /// when above 0, nothing for an inactive step.
        /// </summary>
        public void WinStreakHpUpdate(WinStreakLevel? step)
        {
            if (step is not { active: true }) return;
            if (step.playerStartingMaxHealthMod > 0f) health.ChangeMaxHealth(-(health.MaxHealth - step.playerStartingMaxHealthMod * health.MaxHealth));
            if (step.playerStartingHealthMod > 0f) health.SetHealth(step.playerStartingHealthMod);
        }
    }
}
