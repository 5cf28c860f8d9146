using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.AI;

/// <summary>What the leaping states share: ending a leap on the ground, waiting it out, and stopping it cleanly.</summary>
public abstract class LeapingState : AIUnitState
{
    public bool pounceComplete;
    public SceneObject? pounceIndicatorInstance;
    public List<Collider2D> colliders = new();

    protected bool flying;

    public void ReturnIndicatorToCache() => AttackHelpers.ReturnMarker(ref pounceIndicatorInstance);

    // a leaper switched off mid-leap gives its landing marker back to the pool
    protected override void OnDisable() => ReturnIndicatorToCache();

    /// <summary>Leaves the air and the path; the leap counts as done.</summary>
    protected void EndLeap()
    {
        pounceComplete = true;
        stateActive = false;
        ResetTransitioners();
        aIUsageController?.OnExit();
        EntityHelpers.RemoveFlying(colliders);
        PounceHelpers.Land(Entity, ref flying);
        Brain?.StopPathing();
    }

    public override void UpdateState(StateController controller)
    {
        if (EntityPaused) return;
        UpdateTransitioners();
        if (IsDisabled(controller)) Disabled(controller);
        else if (pounceComplete) CheckTransitioners(controller);
    }

    public override void Disabled(StateController controller)
    {
        ReturnIndicatorToCache();
        Entity?.castBar?.Clear();
        StopAllRoutines();
        base.Disabled(controller);
    }
}
