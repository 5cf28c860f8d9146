namespace Cannonball.Engine.Routines;

/// <summary>Waits the given real seconds, whatever the time scale.</summary>
public sealed class WaitForRealSeconds : Wait
{
    public float Seconds;
    public WaitForRealSeconds(float seconds) { Seconds = seconds; }
}
