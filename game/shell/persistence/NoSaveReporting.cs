/*
 * Takes each ISaveReporting call and drops it, so callers can report without a null check; it
 * holds no state, so the one Instance can be shared.
 */
namespace Cannonball.Game.Shell.Persistence;

/// <summary>Reports nowhere (tests, tools).</summary>
public sealed class NoSaveReporting : ISaveReporting
{
    public static readonly NoSaveReporting Instance = new();
    public void SendEvent(string eventName, IReadOnlyDictionary<string, object> properties) { }
    public void SetAccountID(string accountId) { }
    public void CollectionUnlock(string cardId, int totalUnlocks) { }
    public void RunQuit(GameDifficulty difficulty) { }
    public void SetRunData(GameDifficulty difficulty, int totalRuns) { }
    public void SetWinStreakData(int currentWinStreak, int maxWinStreak) { }
}
