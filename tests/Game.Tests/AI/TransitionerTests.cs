/*
 * Checks the parts that decide where a unit goes next: waits, weighted and priority picks, and the
 * conditions and cooldowns that make a choice eligible. Waits and weighted rolls are tested on
 * bare components without a unit, while conditions are asked with the controller of a spawned one.
 * The random and priority pickers share a failure path, which logs WeightedRoll.FailureText and
 * returns the first choice. Random picks are judged by counts over many draws, with bounds wide
 * enough that chance alone rarely breaks them.
 */
using System.Numerics;
using Cannonball.Engine.Physics;
using Cannonball.Game.AI;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tests.AI;

public class TransitionerTests
{
    /// <summary>
    /// For a wait of 3 the limit lies above 0.98 and no higher than 0.99, so slightly under an
    /// exact third. A wait of zero is reached at once, with nothing counted.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.98f, false)]
    [InlineData(3f, 0.99f, true)] // a third of the wait in counted time: about the wait in play
    [InlineData(0f, 0f, true)]
    public void The_wait_is_reached_at_a_third_of_its_length(float wait, float counted, bool reached)
    {
        using var f = new AIFixture();
        var t = f.World.CreateObject("T").AddComponent<AIDirectTransitioner>();
        t.maxWaitTime = wait;
        // Reset turns the configured bounds into the wait in force, so it has to follow
        // maxWaitTime. The counted time is set afterwards, so that the reset cannot replace it.
        t.Reset();
        t.currentWaitTime = counted;
        Assert.Equal(reached, t.WaitTimeReached());
    }

    [Fact]
    public void A_reset_before_initialisation_is_safe_and_draws_a_random_wait_within_bounds()
    {
        using var f = new AIFixture();
        var t = f.World.CreateObject("T").AddComponent<AIRandomTransitioner>();
        t.waitTimeRandom = true;
        t.minWaitTime = 2f;
        t.maxWaitTime = 4f;
        // Called without any initialisation, so the reset has to work from the component's own
        // fields alone.
        t.Reset();
        Assert.InRange(t.currentMaxWaitTime, 2f, 4f);
        Assert.Null(t.GetTransitionState()); // no choices: logged, nothing to go to
    }

    /// <summary>
    /// Weights are subtracted from the roll in list order until it is zero or less. With weights 1,
    /// 3 and 0, a roll of 2 leaves 1 after the first entry and -2 after the second, so index 1 is
    /// taken. A roll of 4 ends there at exactly 0. A roll of 5 still has 1 left at the end, which
    /// gives -1. The entry of weight 0 cannot be taken, because it lowers nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 1)]
    [InlineData(5, -1)] // beyond the total: the failure path
    public void The_weighted_walk_takes_the_first_entry_that_brings_the_roll_to_zero(int roll, int chosen)
    {
        var choices = new List<AIRandomTransitionerChoice> { new() { weight = 1 }, new() { weight = 3 }, new() { weight = 0 } };
        Assert.Equal(chosen, WeightedRoll.Walk(choices, roll));
    }

    [Fact]
    public void A_random_transitioner_never_picks_a_weightless_choice_and_a_failed_roll_takes_the_first()
    {
        using var f = new AIFixture();
        var t = f.World.CreateObject("T").AddComponent<AIRandomTransitioner>();
        var a = f.World.CreateObject("A").AddComponent<TickSpy>();
        var b = f.World.CreateObject("B").AddComponent<TickSpy>();
        var never = f.World.CreateObject("C").AddComponent<TickSpy>();
        t.stateChoices.AddRange(new[] { new AIRandomTransitionerChoice { unitState = a, weight = 1 }, new() { unitState = b, weight = 3 }, new() { unitState = never, weight = 0 } });
        var seen = Enumerable.Range(0, 400).Select(_ => t.GetTransitionState()).ToList();
        Assert.DoesNotContain(never, seen);
        // Weights 1 and 3 give the first choice a quarter of 400 draws, about 100. The standard
        // deviation is near 9, so the bounds lie more than four deviations away.
        Assert.InRange(seen.Count(s => s == a), 60, 140);

        // With a total weight of zero no entry can win the roll, so the failure path returns the
        // first choice even though it has no weight.
        var empty = f.World.CreateObject("T0").AddComponent<AIRandomTransitioner>();
        empty.stateChoices.Add(new AIRandomTransitionerChoice { unitState = a, weight = 0 });
        Assert.Same(a, empty.GetTransitionState());
        Assert.True(f.W.Logs.Contains(WeightedRoll.FailureText));
    }

    [Fact]
    public void The_priority_pick_shares_the_highest_eligible_priority_by_weight_and_starts_its_cooldown()
    {
        using var f = new AIFixture();
        TickSpy low1 = null!, low2 = null!, high = null!;
        AIPriorityTransitioner t = null!;
        TransitionerChoice cooling = null!;
        var u = f.Spawn(new Vector2(0, 0), (ai, c) =>
        {
            var from = AIFixture.State<TickSpy>(ai, c);
            low1 = AIFixture.State<TickSpy>(ai, c, start: false);
            low2 = AIFixture.State<TickSpy>(ai, c, start: false);
            high = AIFixture.State<TickSpy>(ai, c, start: false);
            t = from.GameObject.AddComponent<AIPriorityTransitioner>();
            cooling = high.GameObject.AddComponent<TransitionerChoice>();
            cooling.cooldown = 4f;
            t.stateChoices.Add(new AIPriorityTransitionerChoice { unitState = low1, weight = 1, priority = 2 });
            t.stateChoices.Add(new AIPriorityTransitionerChoice { unitState = low2, weight = 1, priority = 2 });
            // Has the highest priority and would win whenever it is eligible. The linked choice
            // component takes it out of the running while it cools down.
            t.stateChoices.Add(new AIPriorityTransitionerChoice { unitState = high, weight = 1, priority = 5, transitionerChoice = cooling });
            from.transitioners.Add(t);
        });
        f.Play(1f);
        cooling.Init(u.Controller);
        // Starts the cooldown by hand, as if the choice had just been picked.
        cooling.Transitioned(u.Controller); // just picked: cooling down
        var seen = Enumerable.Range(0, 200).Select(_ => t.GetTransitionState()).ToList();
        Assert.DoesNotContain(high, seen);
        // With the top priority cooling, the two choices of priority 2 share 200 draws equally,
        // about 100 each.
        Assert.InRange(seen.Count(s => s == low1), 70, 130);
        f.Play(4.1f);
        // Past the cooldown of 4 s the choice is alone at the top priority, so its pick is
        // certain. Asking has a side effect, the restart of the cooldown, so this must be a single
        // call.
        Assert.Same(high, t.GetTransitionState());
        Assert.False(cooling.CanTransition(u.Controller)); // the pick restarted it
    }

    /// <summary>
    /// The two pickers answer differently when nothing is eligible: the state picker falls back to
    /// its first choice and logs the failure, while the controller version declines in Decide.
    /// </summary>
    [Fact]
    public void Negative_priorities_never_become_options()
    {
        using var f = new AIFixture();
        var a = f.World.CreateObject("A").AddComponent<TickSpy>();
        AIPriorityTransitioner picker = null!;
        PriorityTransitionerController controllerPick = null!;
        f.Spawn(new Vector2(0, 0), (ai, c) =>
        {
            var from = AIFixture.State<TickSpy>(ai, c);
            picker = from.GameObject.AddComponent<AIPriorityTransitioner>();
            // This picker is not added to the state's transitioners, so it is given its controller
            // by hand.
            picker.stateController = c;
            picker.stateChoices.Add(new AIPriorityTransitionerChoice { unitState = a, weight = 1, priority = -1 });
            controllerPick = from.GameObject.AddComponent<PriorityTransitionerController>();
            var inner = from.GameObject.AddComponent<AIDirectTransitioner>();
            inner.transitionToState = a;
            controllerPick.stateChoices.Add(new AIPriorityTransition { aITransitioner = inner, weight = 1, priority = -1 });
            from.transitioners.Add(controllerPick);
        });
        Assert.Same(a, picker.GetTransitionState()); // the failure path's first choice
        Assert.True(f.W.Logs.Contains(WeightedRoll.FailureText));
        Assert.False(controllerPick.Decide());
    }

    /// <summary>
    /// The range is exclusive in this direction: exactly 3.0 still counts as in range. A missing
    /// ball holds too, in line with the distance of 100 reported without one.
    /// </summary>
    public static TheoryData<float?, bool> NotInRange => new() { { 3.0f, false }, { 3.01f, true }, { null, true } };

    [Theory]
    [MemberData(nameof(NotInRange))]
    public void Ball_not_in_range_holds_beyond_the_range_or_without_a_ball(float? distance, bool holds)
    {
        using var f = new AIFixture();
        var u = f.Spawn(new Vector2(0, 0), (ai, c) => AIFixture.State<TickSpy>(ai, c));
        // The pattern unwraps the nullable distance, and for null no ball is created at all.
        if (distance is { } d) f.Ball(new Vector2(d, 0));
        var condition = u.Controller.GameObject.AddComponent<BallNotInRangeTC>();
        Assert.Equal(holds, condition.CanTransition(u.Controller));
    }

    /// <summary>
    /// Uses the component's default band. 1000 of 1000 is a ratio of 1, which the open upper end
    /// excludes, while 500 of 1000 gives 0.5 and lies inside.
    /// </summary>
    [Theory]
    [InlineData(1000, false)] // full health lies outside the open band (0, 1)
    [InlineData(500, true)]
    public void The_health_band_is_open_at_both_ends(int health, bool holds)
    {
        using var f = new AIFixture();
        var u = f.Spawn(new Vector2(0, 0), (ai, c) => AIFixture.State<TickSpy>(ai, c));
        u.Entity.Health!.SetCurrentHealth(health, 1000);
        var condition = u.Controller.GameObject.AddComponent<HealthCondition>();
        condition.Init(u.Controller);
        Assert.Equal(holds, condition.CanTransition(u.Controller));
    }

    [Fact]
    public void A_condition_picked_at_ten_with_cooldown_four_is_eligible_again_at_fourteen()
    {
        using var f = new AIFixture();
        var u = f.Spawn(new Vector2(0, 0), (ai, c) => AIFixture.State<TickSpy>(ai, c));
        var condition = u.Controller.GameObject.AddComponent<HasAttributeTransitionCondition>();
        var cooled = u.Controller.GameObject.AddComponent<TransitionerChoice>();
        cooled.cooldown = 4f;
        cooled.Init(u.Controller);
        f.Play(10f);
        // The cooldown counts from this call, at 10 s. It still refuses at 13.9 s and allows at
        // 14.05 s.
        cooled.Transitioned(u.Controller);
        f.Play(3.9f);
        Assert.False(cooled.CanTransition(u.Controller));
        f.Play(0.15f);
        Assert.True(cooled.CanTransition(u.Controller));

        // The attribute condition keeps no time: it is false without the attribute and true as
        // soon as the entity has it.
        Assert.False(condition.CanTransition(u.Controller));
        u.Entity.AddAttribute(EntityAttribute.PlayerInteracted);
        Assert.True(condition.CanTransition(u.Controller));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // a wall right ahead, so close that the circle cast (which skips what it starts in) would miss it
    public void Line_of_sight_sees_the_ball_unless_a_wall_stands_right_ahead(bool wall, bool sees)
    {
        using var f = new AIFixture();
        var u = f.Spawn(new Vector2(0, 0), (ai, c) => AIFixture.State<TickSpy>(ai, c));
        f.Ball(new Vector2(2.5f, 0));
        if (wall)
        {
            var block = f.World.CreateObject("Wall");
            block.Layer = Cannonball.Game.Levels.RoomLayout.ObstacleLayer; // where the rooms put their walls
            // The wall is 0.1 wide, so it spans x from 0.30 to 0.40 and touches the edge of the
            // unit's radius of 0.3. Its height of 3 covers the straight line to the ball at y = 0.
            block.Position = new Vector3(0.35f, 0f, 0f);
            block.AddComponent<BoxCollider2D>().Size = new Vector2(0.1f, 3f);
        }
        var los = u.Controller.GameObject.AddComponent<BallLOS>();
        los.entityRadius = 0.3f;
        los.Init(u.Controller);
        f.Play(0.05f);
        Assert.Equal(sees, los.CanTransition(u.Controller));
    }

    [Fact]
    public void The_near_transitioner_fires_only_after_its_wait_with_the_ball_near()
    {
        using var f = new AIFixture();
        TickSpy to = null!;
        var u = f.Spawn(new Vector2(0, 0), (ai, c) =>
        {
            var from = AIFixture.State<TickSpy>(ai, c);
            to = AIFixture.State<TickSpy>(ai, c, start: false);
            AIFixture.Transitioner<AICannonballNearTransitioner>(from, to, wait: 0.3f);
        });
        var ball = f.Ball(new Vector2(5, 0));
        f.Awaken();
        // The ball is still at distance 5, so nothing has fired while the unit woke and ticked.
        Assert.NotSame(to, u.Current);
        // Moves the ball to 1.5 through its body. The 0.5 s played next also exceeds the
        // transitioner's wait of 0.3 s, so both requirements are met.
        ball.entity!.entityRigidBody!.Position = new Vector2(1.5f, 0);
        f.Play(0.5f);
        Assert.Same(to, u.Current);
    }
}
