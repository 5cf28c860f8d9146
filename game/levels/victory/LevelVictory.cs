using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>The record of the level-victory game event; nothing creates one yet.</summary>
public readonly struct LevelVictory
{
    public readonly float timeRemaining;
    public readonly GameEventType eventType;

    public LevelVictory(float timeRemaining)
    {
        this.timeRemaining = timeRemaining;
        eventType = GameEventType.LevelVictory;
    }
}
