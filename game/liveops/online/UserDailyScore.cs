/*
 * Carries the service's answer about one player's day as plain settable values, with a one-line
 * text form.
 */
using System.Globalization;

namespace Cannonball.Game.Liveops.Online;

/// <summary>The reply to the player's daily-score request and to a submission; places count from 0.</summary>
public sealed class UserDailyScore
{
    public bool rewardGranted { get; set; }
    public int goldEarned { get; set; }
    public int damageTakenScore { get; set; }
    public string? rangeId { get; set; }
    public string? deviceId { get; set; }
    public int score { get; set; }
    public int raidTimeScore { get; set; }
    public string? rank { get; set; }
    public string? userId { get; set; }
    public string? currentActivators { get; set; }
    public string? raidTime { get; set; }
    public string? scoreDate { get; set; }
    public string? userName { get; set; }
    /// <summary>
    /// Starts at 0, which is also the first place, so 0 alone does not show that a reply was read.
    /// </summary>
    public int leaderBoardRank { get; set; }
    public int lowestLeaderBoardRank { get; set; }

    /// <summary>
    /// The rank printed is leaderBoardRank, not the rank text; a userId longer than 20 characters
    /// is not cut.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0,20}: userName {1} score {2} rank {3} lowestRank {4}", userId, userName, score, leaderBoardRank, lowestLeaderBoardRank);
}
