/*
 * Selects which score record, daily or weekly, a granted reward marks.
 */
namespace Cannonball.Game.Liveops.Online;

/// <summary>
/// None marks neither record.
/// </summary>
public enum RankingRewardType { Daily = 0, Weekly = 1, None = 2 }
