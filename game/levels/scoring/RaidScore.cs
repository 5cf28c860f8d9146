using Cannonball.Engine.Core;

namespace Cannonball.Game.Levels.Scoring;

public sealed class RaidScore : Component
{
    public int enemiesKilled;
    /// <summary>The damage the player took in the level; the player's health link adds every hit that lands.</summary>
    public int damageTaken;
    public RoomScore roomScore = new();

    public void Init() => roomScore.Init();

    public void AddGold(int value)
    {
        if (value > 0) roomScore.goldEarned += value;
    }
}
