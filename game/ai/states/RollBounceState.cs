/*
 * Moves the roller by physics impulses rather than paths: drag is lowered once the roll is
 * triggered, RollStep pushes in a random direction after each repathDelay, and RollEnds stops the
 * body.
 */
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.AI;

/// <summary>Bounces around the room on random impulses with little drag.</summary>
public class RollBounceState : ZoneRollBase
{
    const float RestDrag = 5f;

    public float lastBounceTime;
    public float bounceForce = 10f;
    public float rollDrag = 1f;

    public override void OnEntry()
    {
        base.OnEntry();
        // Back-dated by one delay so that the delay does not hold up the first push.
        lastBounceTime = World.Clock.Time - repathDelay;
    }

    protected override void AfterRollTrigger(Entity me)
    {
        if (me.entityRigidBody != null) me.entityRigidBody.Drag = rollDrag;
    }

    protected override void RollStep(Entity me)
    {
        float now = World.Clock.Time;
        if (now - lastBounceTime < repathDelay) return;
        lastBounceTime = now;
        var d = World.Random.InsideUnitCircle();
        // A zero vector has no direction and would normalize to NaN.
        if (d == System.Numerics.Vector2.Zero) d = System.Numerics.Vector2.UnitX;
        EntityHelpers.ApplyImpulseForce(me, new System.Numerics.Vector3(System.Numerics.Vector2.Normalize(d), 0f), bounceForce);
    }

    protected override void RollEnds(Entity me)
    {
        if (!noRollAttribute) me.RemoveAttribute(rollAttribute);
        rollHazard?.SetActive(false);
        EntityHelpers.StopMovement(me);
        // Goes to a fixed 5, not to the drag the body had before the roll.
        if (me.entityRigidBody != null) me.entityRigidBody.Drag = RestDrag;
        rollComplete = true;
        AudioManager.PlayAudio("Stop_sfx_Pig_Dash", me.GameObject);
        me.EntitySpellManager.ChangeCastingState(CastingState.Disabled);
    }
}
