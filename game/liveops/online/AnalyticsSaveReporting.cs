using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Liveops.Online;

/// <summary>The save system's reports through the analytics facade and its sink.</summary>
public sealed class AnalyticsSaveReporting : ISaveReporting
{
    // load failures go straight to the sink, as the boot's events do
    public void SendEvent(string eventName, IReadOnlyDictionary<string, object> properties) =>
        AnalyticsManager.Sink.Track(eventName, ToNullable(properties));

    public void SetAccountID(string accountId) => AnalyticsManager.SetAccountID(accountId);

    public void CollectionUnlock(string cardId, int totalUnlocks) => Send("unlock_collection_item", new()
    {
        ["card_id"] = cardId,
        ["total_unlocks"] = totalUnlocks,
    });

    public void RunQuit(GameDifficulty difficulty) => AnalyticsManager.RunQuit(difficulty);

    public void SetRunData(GameDifficulty difficulty, int totalRuns) => AnalyticsManager.SetRunData(difficulty, totalRuns);

    public void SetWinStreakData(int currentWinStreak, int maxWinStreak) => AnalyticsManager.SetWinStreakData(currentWinStreak, maxWinStreak);

    // the facade's rule: nothing is sent before analytics has started or in its test mode
    static void Send(string eventName, Dictionary<string, object?> properties)
    {
        if (AnalyticsManager.Open) AnalyticsManager.Sink.Track(eventName, properties);
    }

    static Dictionary<string, object?> ToNullable(IReadOnlyDictionary<string, object> properties)
    {
        var copy = new Dictionary<string, object?>(properties.Count);
        foreach (var (k, v) in properties) copy[k] = v;
        return copy;
    }
}
