using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Liveops.Online;

/// <summary>The shell's reports through the analytics facade and its sink; holds nothing of a world, so one serves every world.</summary>
public sealed class ShellAnalytics : IShellAnalytics
{
    public bool Open => AnalyticsManager.Open;

    public void Track(string eventName, Dictionary<string, object?>? properties = null) => AnalyticsManager.Sink.Track(eventName, properties);

    public void PerformanceTrackingEvent(Dictionary<string, object?> performanceData) => AnalyticsManager.PerformanceTrackingEvent(performanceData);

    public void PerformanceTrackingEvent(string performanceType, Dictionary<string, object?> performanceData) =>
        AnalyticsManager.PerformanceTrackingEvent(performanceType, performanceData);

    public ISaveReporting SaveReporting { get; } = new AnalyticsSaveReporting();
}
