using Cannonball.Game.Levels;

namespace Cannonball.Game.Liveops.Online;

/// <summary>A level's leaderboard cache. Only its level is in place yet.</summary>
public sealed class LevelScoreData
{
    public LevelDifficultySettings? levelDifficultySettings;
}
