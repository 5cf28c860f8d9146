/*
 * Chases by giving a fresh order to the position the ball has at that moment, and ends by stopping
 * the path and the casting.
 */
using Cannonball.Game.Entities;

namespace Cannonball.Game.AI;

/// <summary>Rolls after the ball, a new target whenever the repath delay allows.</summary>
public class RollSeekState : RollBase
{
    public float rollVelocity = 2f;

    protected override void RollStep(Entity me)
    {
        var brain = Brain;
        // The delay counts from the brain's repathTime, which this class does not set itself.
        if (brain == null || World.Clock.Time - brain.repathTime < repathDelay) return;
        brain.StopPathing();
        brain.StartPathing();
        var ball = Host.SteeredBall;
        if (ball != null) brain.SetTarget(ball.GameObject.Position, rollVelocity);
    }

    protected override void RollEnds(Entity me)
    {
        rollComplete = true;
        Brain?.StopPathing();
        me.EntitySpellManager.ChangeCastingState(CastingState.Disabled);
    }
}
