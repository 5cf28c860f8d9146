namespace Cannonball.Engine.Routines;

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
