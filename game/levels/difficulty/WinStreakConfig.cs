namespace Cannonball.Game.Levels;

/// <summary>A designer's list of win-streak card rewards, kept as data; the level's streak settings hold the rewards that play reads.</summary>
public sealed class WinStreakConfig
{
    public List<WinStreakCardReward> winStreakCardRewards = new();
}
