using System.Collections;
using Cannonball.Game.Entities;

namespace Cannonball.Game.AI;

/// <summary>
/// Steps of a state that also wait on the unit's own clock (slowed with it, held while it is stunned
/// or the game is paused) and on nested routines, which they hand to the scheduler as they are.
/// </summary>
public abstract class UnitTimeSteps<TState> : StateSteps<TState> where TState : AIUnitState
{
    float unitLeft;

    protected sealed override bool Next()
    {
        Current = null;
        return Step();
    }

    protected abstract bool Step();

    protected void WaitUnitTime(float seconds) => unitLeft = seconds;

    /// <summary>Counts this frame of the unit's time; true while the wait goes on.</summary>
    protected bool UnitWaiting(Entity? unit)
    {
        countedUnit = unit;
        return Counted(CountUnit(unit), Count.Unit);
    }

    // the unit the step counted its wait on, counted on by the scheduler in the frames that follow
    Entity? countedUnit;

    bool CountUnit(Entity? unit)
    {
        if (unitLeft <= 0f) return false;
        if (unit == null) unitLeft -= Shell.Managers.Instance.TimeManager.DeltaTime;
        else if (!unit.GameTime.IsPaused) unitLeft -= unit.EntityTimeManager.CurrentDeltaTime;
        return unitLeft > 0f;
    }

    protected override bool CountOther(Count wait) => wait == Count.Unit && CountUnit(countedUnit);

    /// <summary>Waits for <paramref name="routine"/> to run to its end before the next step.</summary>
    protected bool Await(IEnumerator? routine)
    {
        Current = routine;
        return true;
    }
}
