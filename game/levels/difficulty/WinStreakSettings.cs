using Cannonball.Engine.Core;

namespace Cannonball.Game.Levels;

/// <summary>The level's win-streak settings; <see cref="winStreakLevel"/> holds the active step of the streak ladder.</summary>
public class WinStreakSettings : Component
{
    public WinStreakLevel winStreakLevel = new();
}
