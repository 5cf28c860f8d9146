using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Shell;

/// <summary>
/// What the shell reports to analytics: the loading and scene timings, the frame rate and the save
/// system's reports. The analytics facade sits on a floor above and implements it once; the start-up
/// hands it to the services object as the game's code loads (see <see cref="Managers.Analytics"/>).
/// </summary>
public interface IShellAnalytics
{
    /// <summary>Whether gated events go to the sink now (analytics started and not in its test mode).</summary>
    bool Open { get; }

    /// <summary>Sends an event straight to the sink, whatever the gate says, as the boot's events go.</summary>
    void Track(string eventName, Dictionary<string, object?>? properties = null);

    /// <summary>The frame rate report ("performance_data"); gated.</summary>
    void PerformanceTrackingEvent(Dictionary<string, object?> performanceData);

    /// <summary>A frame rate report under its own name (a rate it fell below); gated.</summary>
    void PerformanceTrackingEvent(string performanceType, Dictionary<string, object?> performanceData);

    /// <summary>Where the save system reports.</summary>
    ISaveReporting SaveReporting { get; }
}
