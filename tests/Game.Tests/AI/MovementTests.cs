/*
 * Checks how units carry out movement orders: pathing, fleeing, stopping, pausing, knock-back,
 * stun and reuse from the pool. Most tests spawn a unit through AIFixture, give orders straight to
 * its MovementBrain, play some time and then look at the brain's flags, the path follower and the
 * position. StartPathing comes before the first order in each walking test. The remaining tests
 * cover the rescans of the grid after deaths, the choice of a random walkable node, and
 * StuckCalculator by itself.
 */
using System.Numerics;
using Cannonball.Engine.Physics;
using Cannonball.Game.AI;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tests.AI;

public class MovementTests
{
    /// <summary>
    /// The unit's only state is a TickSpy, which records ticks, so movement comes from the orders a
    /// test gives.
    /// </summary>
    static AIFixture.Unit Walker(AIFixture f, Vector2 at, float speed = 2f) => f.Spawn(at, (ai, c) => AIFixture.State<TickSpy>(ai, c), moveVelocity: speed);

    [Fact]
    public void A_target_order_walks_the_unit_there_round_a_wall_and_ends_the_path()
    {
        using var f = new AIFixture();
        var wall = f.World.CreateObject("Wall");
        wall.Layer = Cannonball.Game.Levels.RoomLayout.ObstacleLayer;
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 4f);
        // The wall must exist and its layer be in the mask before the scan, or its nodes stay
        // walkable and the path runs straight through. It reaches from y -2 to 2 on a grid that
        // reaches from -6 to 6, so there is a way round.
        f.Grid.ObstacleMask = 1 << wall.Layer;
        f.Navigation.Scan();
        var u = Walker(f, new Vector2(-2, 0));
        u.Brain.StartPathing();
        u.Brain.SetTarget(new Vector3(2, 0, 0), 1f);
        Assert.False(u.Brain.canSearchAgain);
        f.Play(0.1f);
        Assert.True(u.Brain.pathing);
        Assert.Equal(2f, u.Follower.MaxSpeed);
        // Going round a wall end is a little under 6 units, about 3 s at speed 2, so 6 s leaves
        // room to spare.
        f.Play(6f);
        Assert.InRange(Vector2.Distance(u.Position, new Vector2(2, 0)), 0f, 0.45f); // within reach of the end node
        Assert.True(u.Follower.ReachedEndOfPath);
        Assert.True(u.Brain.canPathAgain());
    }

    [Fact]
    public void A_flee_order_while_another_is_pending_does_nothing_but_a_target_order_starts_anyway()
    {
        using var f = new AIFixture();
        var u = Walker(f, new Vector2(0, 0));
        u.Brain.StartPathing();
        u.Brain.SetTarget(new Vector3(1, 0, 0), 1f);
        // repathTime serves as the mark of an accepted order: it stays the same when one is
        // ignored and changes when one starts. The frame stepped next moves the clock on, so a
        // later order gets a different time.
        float first = u.Brain.repathTime;
        f.W.Host.StepFrames(1);
        // Set by hand so that an order counts as pending, whatever the frame did with the first
        // one.
        u.Brain.canSearchAgain = false;
        u.Brain.Flee(new Vector3(-1, 0, 0), 1f, 1, 10f, 3000f);
        Assert.Equal(first, u.Brain.repathTime);
        u.Brain.SetTarget(new Vector3(0, 1, 0), 1f);
        Assert.NotEqual(first, u.Brain.repathTime);
    }

    [Fact]
    public void An_order_under_knock_back_is_computed_only_once_the_knock_back_is_over()
    {
        using var f = new AIFixture();
        var u = Walker(f, new Vector2(0, 0));
        u.Entity.AddAttribute(EntityAttribute.Knockback);
        u.Brain.StartPathing();
        u.Brain.SetTarget(new Vector3(2, 0, 0), 1f);
        // The order is held back, not dropped: once the knock-back ends it starts without being
        // given again.
        f.Play(0.5f);
        Assert.False(u.Brain.pathing);
        u.Entity.RemoveAttribute(EntityAttribute.Knockback);
        f.Play(0.1f);
        Assert.True(u.Brain.pathing);
    }

    [Fact]
    public void A_walking_unit_holds_still_the_frame_it_is_knocked_back_stopped_or_made_a_knocked_back_summoners_follower()
    {
        using var f = new AIFixture();
        var u = Walker(f, new Vector2(-2, 0));
        var summoner = Walker(f, new Vector2(2, 2));
        summoner.Entity.AddAttribute(EntityAttribute.Knockback);
        u.Brain.StartPathing();
        u.Brain.SetTarget(new Vector3(2, 0, 0), 1f);
        f.Play(0.2f);
        Assert.True(u.Follower.CanMove);
        Assert.True(u.Brain.UpdateResting); // nothing changes, so the check waits to be told

        u.Entity.AddAttribute(EntityAttribute.Knockback);
        f.W.Host.StepFrames(1);
        Assert.False(u.Follower.CanMove);
        u.Entity.RemoveAttribute(EntityAttribute.Knockback);
        f.W.Host.StepFrames(1);
        Assert.True(u.Follower.CanMove);

        // StopMovement holds the follower only until the next frame's check, which finds no
        // lasting reason to keep it still.
        u.Brain.StopMovement();
        Assert.False(u.Follower.CanMove);
        f.W.Host.StepFrames(1);
        Assert.True(u.Follower.CanMove);

        f.Play(0.2f);
        // The unit itself has no knock-back here; as a follower it is held by its summoner's, and
        // let go when that ends.
        u.Entity.SummonerEntity = summoner.Entity;
        u.Entity.IsFollower = true;
        f.W.Host.StepFrames(1);
        Assert.False(u.Follower.CanMove);
        summoner.Entity.RemoveAttribute(EntityAttribute.Knockback);
        f.W.Host.StepFrames(1);
        Assert.True(u.Follower.CanMove);
    }

    [Fact]
    public void A_unit_stopped_while_its_follower_was_off_walks_again_once_an_order_switches_it_on()
    {
        using var f = new AIFixture();
        var u = Walker(f, new Vector2(0, 0));
        f.Play(0.2f);
        // The fixture adds the follower switched off, and no order has switched it on yet. A stop
        // given in this condition must not hold up the later order.
        Assert.False(u.Follower.Enabled);
        u.Brain.StopMovement();
        f.Play(0.2f);
        u.Brain.StartPathing();
        u.Brain.SetTarget(new Vector3(2, 0, 0), 1f);
        f.Play(3f);
        Assert.InRange(Vector2.Distance(u.Position, new Vector2(2, 0)), 0f, 0.45f);
    }

    [Fact]
    public void Two_pausers_hold_the_unit_until_both_let_go_and_a_repeated_pauser_needs_two()
    {
        using var f = new AIFixture();
        var u = Walker(f, new Vector2(0, 0));
        u.Brain.StartPathing();
        // Pauses are counted per id. After three pauses and one release of each id, one hold by
        // halt is left, so the unit stays paused at speed 0 until halt is released again.
        Guid game = Guid.NewGuid(), halt = Guid.NewGuid();
        u.Brain.Pause(game);
        u.Brain.Pause(halt);
        u.Brain.Pause(halt);
        Assert.False(u.Follower.Enabled);
        u.Brain.UnPause(game);
        u.Brain.UnPause(halt);
        Assert.True(u.Brain.IsPaused());
        Assert.Equal(0f, u.Follower.MaxSpeed);
        u.Brain.UnPause(halt);
        Assert.False(u.Brain.IsPaused());
        Assert.True(u.Follower.Enabled);
        Assert.Equal(2f, u.Follower.MaxSpeed);

        u.Brain.Pause(game);
        // Going inactive while paused drops the holds, so no matching UnPause is needed in the
        // next life.
        u.Entity.GameObject.SetActive(false);
        u.Entity.GameObject.SetActive(true);
        Assert.False(u.Brain.IsPaused()); // back from the pool unpaused
    }

    [Fact]
    public void The_last_unpause_leaves_a_unit_stopped_during_the_pause_stopped()
    {
        using var f = new AIFixture();
        var u = Walker(f, new Vector2(-2, 0));
        u.Brain.StartPathing();
        u.Brain.SetTarget(new Vector3(2, 0, 0), 1f);
        f.Play(0.2f);
        var pause = Guid.NewGuid();
        u.Brain.Pause(pause);
        // The stop must outlast the pause: the last UnPause may switch the follower back on only
        // if the unit was still pathing.
        u.Brain.StopPathing(); // a state leaving while the choice screen is open
        u.Brain.UnPause(pause);
        Assert.False(u.Follower.Enabled);
        var at = u.Position;
        f.Play(0.5f);
        Assert.Equal(at, u.Position);
    }

    [Fact]
    public void A_unit_back_from_the_pool_does_not_walk_the_path_of_its_former_life()
    {
        using var f = new AIFixture();
        var u = Walker(f, new Vector2(-2, 0));
        u.Brain.StartPathing();
        u.Brain.SetTarget(new Vector3(2, 0, 0), 1f);
        f.Play(0.3f);
        Assert.True(u.Follower.HasPath);
        u.Entity.GameObject.SetActive(false);
        // Moved while inactive, as a reused unit would be. Any walking along the old path would
        // show as a change from (0, -4).
        u.Entity.GameObject.Position = new Vector3(0, -4, 0);
        u.Entity.GameObject.SetActive(true);
        f.Play(0.5f);
        Assert.Equal(new Vector2(0, -4), u.Position);
        Assert.False(u.Follower.HasPath);
    }

    [Fact]
    public void A_unit_without_progress_for_over_a_second_stops_pathing_and_may_ask_again()
    {
        using var f = new AIFixture();
        var u = Walker(f, new Vector2(0, 0));
        u.Brain.StartPathing();
        u.Brain.SetTarget(new Vector3(3, 0, 0), 1f);
        f.Play(0.1f);
        Assert.True(u.Brain.pathing);
        u.Follower.IsStopped = true; // held in place
        // This makes 1.0 s since the order, which is not yet over the limit; the next 0.3 s passes
        // it.
        f.Play(0.9f);
        Assert.True(u.Brain.pathing);
        f.Play(0.3f);
        Assert.False(u.Brain.pathing);
        Assert.True(u.Brain.canSearchAgain);
    }

    [Fact]
    public void Under_stun_a_state_setting_its_speed_every_tick_holds_the_unit_still()
    {
        using var f = new AIFixture();
        f.Ball(new Vector2(3, 0));
        var u = f.Spawn(new Vector2(-3, 0), (ai, c) => AIFixture.State<SeekState>(ai, c), moveVelocity: 2f);
        u.Entity.AddAttribute(EntityAttribute.Stun);
        // The wake-up wait has to be over first, or the unit would stand still simply because its
        // state does not tick yet.
        f.Awaken();
        var at = u.Position;
        f.Play(1f);
        Assert.Equal(0f, u.Follower.MaxSpeed);
        Assert.Equal(at, u.Position);
    }

    [Fact]
    public void Six_dead_colliders_rescan_the_grid_one_box_at_a_time_the_last_about_1_65_s_later()
    {
        using var f = new AIFixture();
        var manager = f.Level.AIManager!;
        for (int i = 0; i < 6; i++) manager.UnitDeath(new Bounds2D(new Vector2(i, 0), new Vector2(0.5f, 0.5f)));
        float start = f.W.Host.World.Clock.Time;
        float last = start;
        // The 5 s cap ends the loop if the queue never empties, and the check after it then fails.
        // last holds the time just after the frame that took the final box.
        while (manager.graphUpdateBoundsQueue.Count > 0 && f.W.Host.World.Clock.Time - start < 5f)
        {
            f.W.Host.StepFrames(1);
            last = f.W.Host.World.Clock.Time;
        }
        Assert.Empty(manager.graphUpdateBoundsQueue);
        Assert.InRange(last - start, 1.6f, 1.72f);
    }

    [Fact]
    public void A_random_walkable_node_is_walkable_and_a_grid_without_one_answers_none_with_an_error()
    {
        using var f = new AIFixture();
        var u = Walker(f, new Vector2(0, 0));
        // Leaves node 77 as the only walkable one of 48 × 48, so a random pick has a single right
        // answer.
        for (int i = 0; i < f.Grid.NodeCount; i++) if (i != 77) f.Grid.SetWalkable(i, false);
        Assert.Equal(77, u.Brain.RandomWalkableNode()!.Index);
        f.Grid.SetWalkable(77, false);
        Assert.Null(u.Brain.RandomWalkableNode());
        Assert.True(f.W.Logs.Contains("found no walkable node"));
    }

    /// <summary>
    /// Each run uses a distance of 0.1 and a limit of 1 s. In the first, 0.2 from the origin
    /// restarts the clock, leaving 0.6 s. In the second, 0.09 after 1.2 s never counts, so it is
    /// stuck. In the third, 0.12 counts at 0.8 s, and the last step adds only 0.4 s. In the fourth
    /// no time passes at all.
    /// </summary>
    public static TheoryData<string, float[], bool> StuckRuns => new()
    {
        // steps of (time, x): positions along x from the world origin
        { "first update counts from the origin", new[] { 0.5f, 0.2f, 0.6f, 0.2f }, false },
        { "too little distance past the limit", new[] { 0.6f, 0.05f, 0.6f, 0.09f }, true },
        { "a creeper is counted once 0.1 from its last counted point", new[] { 0.4f, 0.06f, 0.4f, 0.12f, 0.4f, 0.18f }, false },
        { "a stunned mover's clock never makes it stuck", new[] { 0f, 0f, 0f, 0f, 0f, 0f }, false },
    };

    [Theory]
    [MemberData(nameof(StuckRuns))]
    public void The_stuck_detector_follows_its_counted_moves(string run, float[] steps, bool stuck)
    {
        var s = new StuckCalculator(0.1f, 1f);
        for (int i = 0; i < steps.Length; i += 2) s.Update(steps[i], new Vector3(steps[i + 1], 0f, 0f));
        Assert.True(stuck == s.IsStuck, run);
    }

    [Fact]
    public void Once_stuck_the_verdict_holds_until_the_mover_covers_the_distance_or_is_reset()
    {
        var s = new StuckCalculator(0.5f, 1f);
        s.Update(1.1f, Vector3.Zero);
        Assert.True(s.IsStuck);
        // 0.3 is short of the required 0.5, so the verdict stays; 0.9 from the last counted point
        // clears it.
        s.Update(0.1f, new Vector3(0.3f, 0, 0));
        Assert.True(s.IsStuck);
        s.Update(0.1f, new Vector3(0.9f, 0, 0));
        Assert.False(s.IsStuck);
        // Another 1.1 s on the spot makes it stuck again, so the last check depends on Reset.
        s.Update(1.1f, new Vector3(0.9f, 0, 0));
        s.Reset();
        Assert.False(s.IsStuck);
    }
}
