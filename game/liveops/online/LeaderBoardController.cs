using Cannonball.Engine.Core;

namespace Cannonball.Game.Liveops.Online;

/// <summary>The play map's leaderboard panel. Only the cache it shows is in place yet.</summary>
public sealed class LeaderBoardController : Component
{
    public LevelScoreData? levelScoreData;
    public bool initialized;

    public void Init(LevelScoreData data)
    {
        levelScoreData = data;
        initialized = true;
    }

    public void SetLevelData(LevelScoreData data) => levelScoreData = data;
}
