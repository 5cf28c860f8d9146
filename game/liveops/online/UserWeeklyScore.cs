/*
 * Holds the player's result for one week as plain settable values, with a one-line text form.
 */
using System.Globalization;

namespace Cannonball.Game.Liveops.Online;

/// <summary>The reply to the player's weekly-score request.</summary>
public sealed class UserWeeklyScore
{
    public string userId { get; set; } = string.Empty;
    public string userName { get; set; } = string.Empty;
    public string weekId { get; set; } = string.Empty;
    public string weekNum { get; set; } = string.Empty;
    /// <summary>
    /// Unlike the other texts this one starts as null, so a reader must allow for that.
    /// </summary>
    public string? scoreDate { get; set; }
    public int score { get; set; }
    public bool rewardGranted { get; set; }
    public int leaderBoardRank { get; set; }
    public int lowestLeaderBoardRank { get; set; }

    /// <summary>
    /// The invariant culture keeps the numbers alike on every device; a null scoreDate prints as
    /// nothing.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "ScoreDate: {0} UserId: {1,20}: userName {2} score {3} rank {4} lowestRank {5}", scoreDate, userId, userName, score, leaderBoardRank, lowestLeaderBoardRank);
}
