using Cannonball.Engine.Core;

namespace Cannonball.Game.Levels.Scoring;

public sealed class RaidScore : Component
{
    public int enemiesKilled;
    public RoomScore roomScore = new();

    public void Init() => roomScore.Init();

    public void AddGold(int value)
    {
        if (value > 0) roomScore.goldEarned += value;
    }
}
