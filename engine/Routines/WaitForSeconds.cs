namespace Cannonball.Engine.Routines;

/// <summary>Waits the given scaled seconds (never ends while the time scale is 0).</summary>
public sealed class WaitForSeconds : Wait
{
    public float Seconds;
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}
