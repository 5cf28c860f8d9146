using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

/// <summary>
/// A countdown bar over a level timer: "fill" on track 1 spread over the timer's full time, a frozen
/// bar while paused, and a low-time warning on track 3 whose speed is fixed when it starts.
/// </summary>
public sealed class LevelTimerUI : Component
{
    public SkeletonAnimation? timerSkeletonGraphic;
    public Levels.Timer? timer;
    public UILabel? timerText;
    public bool spawned;
    public AudioManager? audioManager;
    public string spawnSFX = string.Empty;
    public float lowPercentStart = 0.25f;
    public float endLowPercentSpeed = 2f;
    public bool paused;

    int shownSeconds = int.MinValue;

    /// <summary>The low-time warning's speed while it plays, else 0.</summary>
    public float WarningSpeed { get; private set; }
    public bool Warning { get; private set; }

    public void Spawn() { }

    public void Despawn() => RigTracks.Set(timerSkeletonGraphic, 0, "despawn");

    public void Pause()
    {
        paused = true;
        Bar(0f);
    }

    public void UnPause()
    {
        paused = false;
        DisplayTimeBar();
    }

    public void TimeIncreased()
    {
        RigTracks.Set(timerSkeletonGraphic, 2, "add_increase");
        DisplayTimeBar();
    }

    public IEnumerator DisplaySpawned()
    {
        var entry = RigTracks.Set(timerSkeletonGraphic, 0, "spawn");
        if (entry != null && entry.AnimationEnd > 0f) yield return new WaitForSeconds(entry.AnimationEnd);
        spawned = true;
        DisplayTimeBar();
    }

    public void DisplayTimeBar()
    {
        float maxTime = timer != null ? timer.currentMaxTime : 0f;
        Bar(float.NaN, maxTime);
    }

    // clears track 1 and sets "fill" at the timer's fraction; NaN speed spreads it over the full time
    void Bar(float speed, float maxTime = 0f)
    {
        RigTracks.Clear(timerSkeletonGraphic, 1);
        if (RigTracks.Set(timerSkeletonGraphic, 1, "fill") is not { } entry) return;
        float end = entry.AnimationEnd;
        entry.TimeScale = float.IsNaN(speed) ? end / MathF.Max(1f, maxTime) : speed;
        entry.TrackTime = end * (1f - Fraction);
    }

    float Fraction => timer != null ? timer.percentTimeRemaining : 1f;

    protected override void LateUpdate()
    {
        if (!spawned || paused || timer == null) return;
        int seconds = (int)timer.TimeRemaining;
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            if (timerText != null) timerText.Text = seconds.ToString(UIFormat.Culture);
        }
        DisplayLowPercent();
    }

    public void DisplayLowPercent()
    {
        float fraction = Fraction;
        if (Warning && fraction > lowPercentStart)
        {
            Warning = false;
            WarningSpeed = 0f;
            if (timerSkeletonGraphic is { IsValid: true } art) art.AnimationState.SetEmptyAnimation(3, 0f);
            return;
        }
        if (Warning || fraction > lowPercentStart) return;
        Warning = true;
        float ramp = lowPercentStart > 0f ? endLowPercentSpeed - endLowPercentSpeed * fraction / lowPercentStart : endLowPercentSpeed;
        // the lower bound is the start fraction itself, as the warning was tuned
        WarningSpeed = Math.Clamp(ramp, MathF.Min(lowPercentStart, endLowPercentSpeed), endLowPercentSpeed);
        if (RigTracks.Set(timerSkeletonGraphic, 3, "add_lowpercent", loop: true) is { } entry) entry.TimeScale = WarningSpeed;
    }
}
