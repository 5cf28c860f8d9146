using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Shell;

/// <summary>Reports the mean frame rate every tracking interval, with extra events below 45, 30 and 15 fps.</summary>
public sealed class PerformanceTracker : Component
{
    public float trackingInterval = 20f;
    public float updateTimeRemaing;
    public float totalDeltaTime;
    public float frameCount;
    public bool init;

    public void Init()
    {
        trackingInterval *= 1000f;
        updateTimeRemaing = trackingInterval;
        init = true;
    }

    protected override void Update()
    {
        if (!init) return;
        float dt = Clock.DeltaTime;
        // a zero frame time (or time scale) has no frame rate: it would put infinity or NaN into the mean
        if (dt > 0f && Clock.TimeScale > 0f)
        {
            float sample = Clock.TimeScale / dt;
            if (float.IsFinite(sample))
            {
                totalDeltaTime += sample;
                frameCount += 1f;
            }
        }
        updateTimeRemaing -= dt * 1000f;
        if (updateTimeRemaing > 0f) return;
        updateTimeRemaing = trackingInterval;
        if (frameCount > 0f) Report(totalDeltaTime / frameCount);
        totalDeltaTime = 0f;
        frameCount = 0f;
    }

    void Report(float fps)
    {
        // a quiet log and analytics that send nothing: no names looked up, no line built, no record
        bool logged = Log.IsEnabled(LogLevel.Debug);
        var analytics = Managers.Analytics;
        if (!logged && !analytics.Open) return;
        string roomName = "", levelName = "";
        if (LevelPlay.Playing && ShellHost.InLevel is { Initialized: true } level)
        {
            if (level.CurrentRoomName is { } room) roomName = room;
            if (level.LevelId is { } id) levelName = id;
        }
        if (logged) Log.Debug($"PERFORMANCE: fps {fps:0.0} session {Clock.Time:0} room '{roomName}' level '{levelName}'");
        if (!analytics.Open) return;
        var record = new Dictionary<string, object?>
        {
            ["fps"] = fps,
            ["session_time"] = Clock.Time,
            ["roomName"] = roomName,
            ["levelName"] = levelName,
        };
        analytics.PerformanceTrackingEvent(record);
        if (fps < 45f) analytics.PerformanceTrackingEvent("below_45_fps", record);
        if (fps < 30f) analytics.PerformanceTrackingEvent("below_30_fps", record);
        if (fps < 15f) analytics.PerformanceTrackingEvent("below_15_fps", record);
    }
}
