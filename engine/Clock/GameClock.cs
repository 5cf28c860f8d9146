namespace Cannonball.Engine.Clock;

/// <summary>
/// The frame clock. Game rules read scaled time; fades and shakes read real time.
/// During a physics step <see cref="DeltaTime"/> answers the physics step, as callers expect.
/// </summary>
public sealed class GameClock
{
    float timeScale = 1f;
    float fixedDeltaTime = 0.02f;

    public float TimeScale { get => timeScale; set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f; }

    /// <summary>Length of one physics step in scaled seconds (0.02 by default).</summary>
    public float FixedDeltaTime { get => fixedDeltaTime; set => fixedDeltaTime = float.IsFinite(value) && value > 0.0001f ? value : 0.02f; }

    /// <summary>Most physics steps run in one frame to catch up; the rest of the debt is dropped.</summary>
    public int MaxCatchUpSteps { get; set; } = 8;

    /// <summary>Frames per second the host aims at (0 or less: as fast as the display allows).</summary>
    public int TargetFrameRate { get; set; } = 60;

    public float UnscaledDeltaTime { get; private set; }
    public float FrameDeltaTime { get; private set; }
    public float DeltaTime => InPhysicsStep ? fixedDeltaTime : FrameDeltaTime;
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public float FixedTime { get; private set; }
    public long FrameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    internal float accumulator;

    /// <summary>Advances the frame clocks by one frame of <paramref name="realDelta"/> seconds.</summary>
    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        // A stall (debugger, window drag) must not become a huge leap in game time.
        realDelta = Math.Min(realDelta, 0.25f);
        UnscaledDeltaTime = realDelta;
        FrameDeltaTime = realDelta * timeScale;
        UnscaledTime += realDelta;
        Time += FrameDeltaTime;
        accumulator += FrameDeltaTime;
        FrameCount++;
    }

    internal int TakeOwedSteps()
    {
        int steps = 0;
        // small tolerance so 0.02 s frames owe exactly one step despite float rounding
        while (accumulator + 1e-6f >= fixedDeltaTime && steps < MaxCatchUpSteps)
        {
            accumulator -= fixedDeltaTime;
            steps++;
        }
        if (steps == MaxCatchUpSteps && accumulator > fixedDeltaTime) accumulator = 0f;
        if (accumulator < 0f) accumulator = 0f;
        return steps;
    }

    internal void AdvanceFixed() => FixedTime += fixedDeltaTime;
}
