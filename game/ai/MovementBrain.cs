using Cannonball.Engine.Core;

namespace Cannonball.Game.AI;

/// <summary>
/// An enemy's path-following movement. Only the counted pause and the stop that entities use are in
/// place yet: while any pause record remains the unit does not move.
/// </summary>
public class MovementBrain : Component
{
    public readonly List<Guid> pauseRecords = new();
    public bool stopped;

    public bool IsPaused => pauseRecords.Count > 0;

    protected override void OnEnable() => pauseRecords.Clear();

    public void Pause(Guid pauser) => pauseRecords.Add(pauser);

    /// <summary>Removes the newest record of that pauser.</summary>
    public void UnPause(Guid pauser)
    {
        int i = pauseRecords.LastIndexOf(pauser);
        if (i >= 0) pauseRecords.RemoveAt(i);
    }

    public void StopMovement() => stopped = true;
}
