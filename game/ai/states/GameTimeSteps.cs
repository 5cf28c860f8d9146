using Cannonball.Engine.Routines;
using Cannonball.Game.Shell;

namespace Cannonball.Game.AI;

/// <summary>A routine body whose waits count play time, so they stand still while the game is paused.</summary>
public abstract class GameTimeSteps : SteppedRoutine
{
    float left;

    public sealed override bool MoveNext() => !IsFinished && Next();

    /// <summary>The body's steps.</summary>
    protected abstract bool Next();

    protected void WaitFor(float seconds) => left = seconds;

    /// <summary>Counts this frame's play time; true while the wait goes on.</summary>
    protected bool Waiting()
    {
        if (left <= 0f) return false;
        left -= Managers.Instance.TimeManager.DeltaTime;
        return left > 0f;
    }

    /// <summary>Makes the body end at its first step.</summary>
    internal void End() => Finish();
}
