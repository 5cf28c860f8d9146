/*
 * Supplies wandering movement for a zone roll, ordering a new random path when both the delay and
 * the brain allow it.
 */
using Cannonball.Game.Entities;

namespace Cannonball.Game.AI;

/// <summary>Rolls along random paths over the path grid.</summary>
public class RollState : ZoneRollBase
{
    public float rollVelocity = 2f;
    public int pathDistance = 10;
    public int spread = 5000;

    protected override void RollStep(Entity me)
    {
        var brain = Brain;
        if (brain == null) return;
        if (World.Clock.Time - brain.repathTime < repathDelay || !brain.canPathAgain()) return;
        brain.StartPathing();
        brain.Wander(pathDistance, rollVelocity, spread);
    }

    protected override void RollEnds(Entity me)
    {
        // Ends attribute, zone and roll flag; pathing and casting are left to the lines below.
        EndZoneRoll(me);
        Brain?.StopPathing();
        me.EntitySpellManager.ChangeCastingState(CastingState.Disabled);
    }
}
