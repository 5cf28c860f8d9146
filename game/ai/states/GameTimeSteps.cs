using Cannonball.Engine.Routines;
using Cannonball.Game.Shell;

namespace Cannonball.Game.AI;

/// <summary>A pooled routine body whose waits count play time, so they stand still while the game is paused.</summary>
public abstract class GameTimeSteps : SteppedRoutine
{
    float left;

    protected void WaitFor(float seconds) => left = seconds;

    /// <summary>Counts this frame's play time; true while the wait goes on.</summary>
    protected bool Waiting()
    {
        if (left <= 0f) return false;
        left -= Managers.Instance.TimeManager.DeltaTime;
        return left > 0f;
    }
}
