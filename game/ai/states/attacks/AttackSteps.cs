using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;

namespace Cannonball.Game.AI;

/// <summary>
/// Steps of an attack routine, with waits on the unit's own clock beside the play-time ones: a
/// stunned unit's entity wait stands still, a slowed one's runs longer.
/// </summary>
public abstract class AttackSteps<TState> : StateSteps<TState> where TState : AIUnitState
{
    float entityLeft;

    protected Entity? Unit => state.stateController?.entity;

    protected void WaitEntity(float seconds) => entityLeft = seconds;

    /// <summary>Counts this frame's entity time; true while the wait goes on.</summary>
    protected bool EntityWaiting() => Counted(CountEntity(), Count.Entity);

    bool CountEntity()
    {
        if (entityLeft <= 0f) return false;
        entityLeft -= EntityDelta();
        return entityLeft > 0f;
    }

    protected override bool CountOther(Count wait) => wait == Count.Entity && CountEntity();

    /// <summary>This frame's entity time (0 while play is paused).</summary>
    protected float EntityDelta()
    {
        var me = Unit;
        if (me == null) return Shell.Managers.Instance.TimeManager.DeltaTime;
        return me.GameTime.IsPaused ? 0f : me.EntityTimeManager.CurrentDeltaTime;
    }
}
