namespace Cannonball.Engine.Routines;

/// <summary>
/// What a routine yields. A yielded null waits one frame. Wait objects only carry their settings;
/// the scheduler keeps the deadline, so one cached instance can be yielded again and again.
/// </summary>
public abstract class Wait { }

/// <summary>Waits the given scaled seconds (never ends while the time scale is 0).</summary>
public sealed class WaitForSeconds : Wait
{
    public float Seconds;
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Waits the given real seconds, whatever the time scale.</summary>
public sealed class WaitForRealSeconds : Wait
{
    public float Seconds;
    public WaitForRealSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Whether play stands still: a pause that is not a time scale (the frame clock runs on).</summary>
public interface IPauseState
{
    bool IsPaused { get; }
}

/// <summary>
/// Waits the given seconds of frame time, counting no frame in which <see cref="Pause"/> reports a
/// pause. The scheduler counts the seconds down itself, once a frame (the routine is not stepped
/// while it waits), and resumes the routine on the first frame that finds none left.
/// </summary>
public sealed class WaitForUnpausedSeconds : Wait
{
    public float Seconds;
    public IPauseState? Pause;
    public WaitForUnpausedSeconds(float seconds, IPauseState? pause = null) { Seconds = seconds; Pause = pause; }
}

/// <summary>Resumes on the first frame the condition holds.</summary>
public sealed class WaitUntil : Wait
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}

/// <summary>Resumes on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile : Wait
{
    public readonly Func<bool> Condition;
    public WaitWhile(Func<bool> condition) { Condition = condition; }
}

/// <summary>Resumes in the next physics step.</summary>
public sealed class WaitForPhysicsStep : Wait
{
    public static readonly WaitForPhysicsStep Instance = new();
}

/// <summary>Resumes at the end of this frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : Wait
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Shared wait objects, so routines don't allocate per yield.</summary>
public static class Waits
{
    public static readonly WaitForPhysicsStep PhysicsStep = WaitForPhysicsStep.Instance;
    public static readonly WaitForEndOfFrame EndOfFrame = WaitForEndOfFrame.Instance;
}
