namespace Cannonball.Game.AI;

/// <summary>
/// A state that stands while one timed routine runs and listens to its transitioners only once the
/// routine is done; leaving stops the routine, so nothing of it happens after the unit moved on.
/// </summary>
public abstract class ChannelledState : AIUnitState
{
    /// <summary>The state's own done flag.</summary>
    protected abstract bool Complete { get; set; }

    public override void UpdateState(StateController controller)
    {
        UpdateTransitioners();
        if (Complete) CheckTransitioners(controller);
    }

    public override void OnExit()
    {
        StopAllRoutines();
        Complete = true;
        stateActive = false;
        ResetTransitioners();
        Brain?.StopPathing();
    }
}
