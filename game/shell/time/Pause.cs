namespace Cannonball.Game.Shell;

/// <summary>One pause of an object: who paused it and when (scaled seconds).</summary>
public readonly struct Pause
{
    readonly Guid pauserID;
    readonly float timePaused;

    public Pause(Guid pauserID, float timePaused)
    {
        this.pauserID = pauserID;
        this.timePaused = timePaused;
    }

    public Guid PauserID => pauserID;
    public float TimePaused => timePaused;
    public bool IsPausedObject(Guid id) => id == pauserID;
}
