using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;

namespace Cannonball.Game.Ball;

/// <summary>
/// Scales the steering's speed bounds by <see cref="speedMultiplier"/> for <see cref="duration"/> seconds,
/// at most once per <see cref="coolDown"/> seconds of engine time.
/// </summary>
public sealed class SpeedBurst : Component
{
    public float duration = 1f;
    public float coolDown = 5f;
    public float speedMultiplier = 1.5f;
    public TotemWind? totemWind;

    float lastBurst = float.NegativeInfinity;
    TotemWind? scaled;
    float savedMin, savedMax;

    /// <summary>Starts a burst unless one runs or the cool-down has not passed; true when it started.</summary>
    public bool Burst()
    {
        var wind = totemWind ?? BallHost.Of(World).Steering;
        if (wind == null || scaled != null || Clock.Time - lastBurst < coolDown) return false;
        lastBurst = Clock.Time;
        scaled = wind;
        savedMin = wind.minVelocity;
        savedMax = wind.maxVelocity;
        wind.minVelocity = savedMin * speedMultiplier;
        wind.maxVelocity = savedMax * speedMultiplier;
        StartRoutine(EndAfter(duration));
        return true;
    }

    IEnumerator EndAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Restore();
    }

    void Restore()
    {
        if (scaled == null) return;
        scaled.minVelocity = savedMin;
        scaled.maxVelocity = savedMax;
        scaled = null;
    }

    // a burst cut short must not leave the bounds scaled
    protected override void OnDisable() => Restore();
}
