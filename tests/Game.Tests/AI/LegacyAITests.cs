/*
 * Checks the decision and transition objects and the hiding spots of obstacles. The decision test
 * runs an AIState by hand against a spawned unit and reads the effects off its controller and
 * brain, while the obstacle tests build objects with HidingObstacles and let a frame pass so that
 * they start. A free spot is only handed out by the obstacle; it stays free until the caller marks
 * it.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.AI;

namespace Cannonball.Game.Tests.AI;

public class LegacyAITests
{
    sealed class Always : AIDecision { public int asked; public override bool Decide(StateController c) { asked++; return true; } }

    [Fact]
    public void Decisions_act_through_the_controller_and_their_answers_choose_nothing()
    {
        using var f = new AIFixture();
        var u = f.Spawn(new Vector2(0, 0), (ai, c) => AIFixture.State<TickSpy>(ai, c));
        var always = new Always();
        var finish = new FinishPathTimesUpDecision { waitTime = 0f };
        // Both transitions are evaluated in one update. The first answers true and names another
        // state, yet the unit must stay in its current one.
        var state = new AIState { transitions = new[] { new AITransition { decision = always, trueState = new AIState() }, new AITransition { decision = finish } } };
        var before = u.Current;
        state.UpdateState(u.Controller);
        Assert.Equal(1, always.asked);
        Assert.Same(before, u.Current);
        Assert.True(u.Controller.shouldFinishState); // set although the decision answered false
        Assert.False(finish.Decide(u.Controller));

        var stun = new StunDecision();
        stun.Decide(u.Controller);
        Assert.True(u.Controller.stunned);
        // The decision works as a toggle: one call sets the stun flag and the next clears it.
        stun.Decide(u.Controller);
        Assert.False(u.Controller.stunned);
        Assert.False(u.Brain.canSearchAgain); // the short wander was ordered
    }

    [Fact]
    public void Units_get_different_spots_of_one_obstacle_until_it_is_full_and_leaving_frees_one()
    {
        using var f = new AIFixture();
        // The creation is deferred so that the spots are in the list before the obstacle starts;
        // FinishCreation then completes the rock with its children.
        var rock = f.World.CreateObject("Rock", deferLifecycle: true);
        var hiding = rock.AddComponent<HidingObstacles>();
        for (int i = 0; i < 2; i++)
        {
            var spot = f.World.CreateObject("Spot" + i, rock, deferLifecycle: true);
            spot.AddComponent<HidingSpotState>();
            hiding.hidingSpots.Add(spot);
        }
        f.World.FinishCreation(rock);
        f.W.Host.StepFrames(1);
        var a = hiding.getRandomFreeHidingSpot();
        // Without this mark the same spot could be drawn again, and the two units would share it.
        hiding.markHidingSpot(a);
        var b = hiding.getRandomFreeHidingSpot();
        hiding.markHidingSpot(b);
        Assert.NotSame(a, b);
        Assert.True(hiding.allOccupied());
        var u = f.Spawn(new Vector2(0, 0), (ai, c) => AIFixture.State<TickSpy>(ai, c));
        hiding.leaveHidingSpot(u.Controller, a);
        // The freed spot is the only free one, so even a random draw has to return it.
        Assert.Same(a, hiding.getRandomFreeHidingSpot());
        Assert.False(a.GetComponent<HidingSpotState>()!.occupied);
    }

    [Fact]
    public void An_obstacle_without_spots_says_so_at_start()
    {
        using var f = new AIFixture();
        f.World.CreateObject("Bare").AddComponent<HidingObstacles>();
        // The complaint comes when the object starts, so one frame must pass before the log is
        // read.
        f.W.Host.StepFrames(1);
        Assert.True(f.W.Logs.Contains("Need to add hiding spots"));
    }
}
