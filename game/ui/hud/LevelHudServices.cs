using Cannonball.Game.Levels;

namespace Cannonball.Game.UI;

/// <summary>
/// The level's HUD whole, for the interface and the floors above it; the level itself and what stands
/// beside and below it see the HUD only as <see cref="ILevelHud"/>.
/// </summary>
public static class LevelHudServices
{
    extension(LevelManagers level)
    {
        /// <summary>The level's HUD, or null while it has none.</summary>
        public LevelGameUI? hud => level.levelGameUI as LevelGameUI;

        /// <summary>The level's HUD; a level without one is an error.</summary>
        public LevelGameUI Hud => level.LevelGameUI as LevelGameUI
            ?? throw new InvalidOperationException("The level's HUD is no LevelGameUI.");
    }
}
