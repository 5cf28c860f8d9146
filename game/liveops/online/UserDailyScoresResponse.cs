namespace Cannonball.Game.Liveops.Online;

/// <summary>A reply shape of the service that no request of the game asks for.</summary>
public sealed class UserDailyScoresResponse
{
    public List<UserDailyScore>? dailyScores { get; set; }
}
