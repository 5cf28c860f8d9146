using Cannonball.Engine.Routines;
using Cannonball.Game.Shell;

namespace Cannonball.Game.AI;

/// <summary>
/// A routine body whose waits count play time, so they stand still while the game is paused. While a wait goes on
/// the scheduler counts its frames without stepping the body (see <see cref="SteppedRoutine.KeepCounting"/>).
/// </summary>
public abstract class GameTimeSteps : SteppedRoutine
{
    float left;
    /// <summary>Which of the body's waits the scheduler counts while it waits a frame.</summary>
    protected enum Count : byte { Play, Entity, Unit }
    Count counting;

    public sealed override bool MoveNext() => !IsFinished && Next();

    /// <summary>The body's steps.</summary>
    protected abstract bool Next();

    protected void WaitFor(float seconds) => left = seconds;

    /// <summary>Counts this frame's play time; true while the wait goes on.</summary>
    protected bool Waiting() => Counted(CountPlay(), Count.Play);

    bool CountPlay()
    {
        if (left <= 0f) return false;
        left -= Managers.Instance.TimeManager.DeltaTime;
        return left > 0f;
    }

    /// <summary>A wait's answer for this frame: one that goes on is counted by the scheduler until it runs out.</summary>
    protected bool Counted(bool waiting, Count wait)
    {
        if (!waiting)
        {
            CountDone();
            return false;
        }
        counting = wait;
        return KeepCounting();
    }

    protected sealed override bool CountFrame() => counting == Count.Play ? CountPlay() : CountOther(counting);

    /// <summary>A frame of a wait of a subclass's own.</summary>
    protected virtual bool CountOther(Count wait) => false;

    /// <summary>Makes the body end at its first step.</summary>
    internal void End() => Finish();
}
