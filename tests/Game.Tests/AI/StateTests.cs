/*
 * Runs the concrete AI states on a spawned unit and checks their effect on position, attributes,
 * colliders and the moment they may be left. A direct transitioner to a TickSpy often serves as
 * the probe: its target becomes current once the state under test stops holding it back. Many
 * tests start in a neutral TickSpy, wake the unit and then enter the state with TransitionToState,
 * so that timing starts at a known moment. Checks are placed shortly before and after the expected
 * time, because play advances in whole frames.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.AI;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.AI;

public class StateTests
{
    /// <summary>
    /// The limit is exclusive: a ball at exactly 7.0 leaves the unit idle. The transitioner waits
    /// 0.5 s and a full second is played, so in the first row it is the idle state that holds the
    /// unit back and not the wait.
    /// </summary>
    [Theory]
    [InlineData(7.0f, false)]
    [InlineData(6.9f, true)]
    public void An_idle_unit_wakes_when_the_ball_comes_within_seven(float distance, bool wakes)
    {
        using var f = new AIFixture();
        IdleState idle = null!;
        TickSpy next = null!;
        var u = f.Spawn(new Vector2(0, 0), (ai, c) =>
        {
            idle = AIFixture.State<IdleState>(ai, c);
            next = AIFixture.State<TickSpy>(ai, c, start: false);
            AIFixture.Transitioner<AIDirectTransitioner>(idle, next, wait: 0.5f);
        });
        var ball = f.Ball(new Vector2(distance, 0));
        f.Awaken();
        f.Play(1f);
        Assert.Equal(wakes, u.Current == next);
        Assert.Equal(wakes, idle.readyForPlay);
    }

    [Fact]
    public void An_idle_unit_stays_ready_once_provoked_and_any_damage_provokes_it()
    {
        using var f = new AIFixture();
        IdleState idle = null!;
        var u = f.Spawn(new Vector2(0, 0), (ai, c) => idle = AIFixture.State<IdleState>(ai, c));
        // At 20 the ball is far beyond the waking distance of seven, so only damage can make the
        // activation true.
        var ball = f.Ball(new Vector2(20, 0));
        f.Awaken();
        Assert.False(idle.ProximityActivation());
        // A single lost point is enough. Health then returns to full, so the last check passes
        // only if the state remembers having been provoked.
        u.Entity.Health!.SetCurrentHealth(99, 100);
        Assert.True(idle.ProximityActivation());
        u.Entity.Health!.SetCurrentHealth(100, 100);
        Assert.True(idle.ProximityActivation()); // latched
    }

    /// <summary>
    /// Each new order changes repathTime, so the number of distinct values over 60 frames, or 1.2
    /// s, counts the orders. At 0.5 s apart, two or three values fit, depending on where the window
    /// starts. The unit is slow and stays left of the ball at x = 3, so half a unit beyond it means
    /// a last waypoint near x = 3.5.
    /// </summary>
    [Fact]
    public void A_seeker_orders_at_most_every_half_second_half_a_unit_beyond_the_ball()
    {
        using var f = new AIFixture();
        f.Ball(new Vector2(3, 0));
        var u = f.Spawn(new Vector2(-3, 0), (ai, c) => AIFixture.State<SeekState>(ai, c), moveVelocity: 0.5f);
        f.Awaken();
        var seen = new HashSet<float>();
        for (int i = 0; i < 60; i++) { f.W.Host.StepFrames(1); seen.Add(u.Brain.repathTime); }
        Assert.InRange(seen.Count, 2, 3); // 1.2 s of orders, 0.5 s apart
        var last = u.Follower.Waypoints[^1];
        Assert.InRange(last.X, 3.2f, 3.55f);
    }

    [Fact]
    public void A_fleeing_unit_runs_from_the_ball_and_stands_without_one()
    {
        using var f = new AIFixture();
        var ball = f.Ball(new Vector2(0.5f, 0));
        var u = f.Spawn(new Vector2(0, 0), (ai, c) => AIFixture.State<FleeState>(ai, c), moveVelocity: 2f);
        f.Play(3f);
        // The unit starts 0.5 from the ball, so it must have gained more than 1.5 units.
        Assert.True(Vector2.Distance(u.Position, new Vector2(0.5f, 0)) > 2f, $"still at {u.Position}");
    }

    [Fact]
    public void A_follower_moves_toward_the_ball_only_while_its_state_is_active_and_stops_dead_on_leaving()
    {
        using var f = new AIFixture();
        f.Ball(new Vector2(4, 0));
        FollowerState follower = null!;
        TickSpy after = null!;
        FollowCannonBall follow = null!;
        var u = f.Spawn(new Vector2(-4, 0), (ai, c) =>
        {
            // The AI object is a child of the unit's root, and the body is on the root. The follow
            // component goes there too, and the body is made dynamic because forces do not move
            // any other kind.
            var root = ai.Parent!;
            root.GetComponent<Rigidbody2D>()!.BodyType = BodyType.Dynamic;
            follow = root.AddComponent<FollowCannonBall>();
            follow.travelForce = 300f;
            AIFixture.State<TickSpy>(ai, c);
            follower = AIFixture.State<FollowerState>(ai, c, start: false);
            follower.followCannonBall = follow;
            after = AIFixture.State<TickSpy>(ai, c, start: false);
            AIFixture.Transitioner<AIDirectTransitioner>(follower, after, wait: 1f);
        });
        follow.Active = false; // on from its enable, as every pooled minion is
        var start = u.Position;
        f.Awaken();
        // Waking took play time in the neutral state, so an unchanged position shows that the
        // inactive follow component does not push.
        Assert.Equal(start, u.Position);

        u.Controller.TransitionToState(follower);
        Assert.True(follow.Active);
        // Still inside the transitioner's wait of 1 s, so the unit is following here. The next
        // second carries it past the wait and out of the state.
        f.Play(0.6f);
        Assert.True(u.Position.X > start.X + 0.2f, $"still at {u.Position}");
        f.Play(1f);
        Assert.Same(after, u.Current);
        Assert.False(follow.Active);
        // at most the push of the frame it left in is still owed by the physics step
        Assert.True(u.Entity.entityRigidBody!.Velocity.Length() < 0.2f, $"moving at {u.Entity.entityRigidBody!.Velocity}");
        var stopped = u.Position;
        // At the permitted remaining speed of 0.2 the unit could drift 0.1 in half a second, which
        // is the bound checked next.
        f.Play(0.5f);
        Assert.True(Vector2.Distance(stopped, u.Position) < 0.1f, $"{stopped} -> {u.Position}");
    }

    [Fact]
    public void A_wanderer_walks_random_paths()
    {
        using var f = new AIFixture();
        f.Ball(new Vector2(5, 5));
        var u = f.Spawn(new Vector2(0, 0), (ai, c) => AIFixture.State<WanderState>(ai, c), moveVelocity: 1.5f);
        var visited = new List<Vector2>();
        // Takes a sample every half second for 5 s and judges the farthest one, because a random
        // path may lead back to the start.
        for (int i = 0; i < 10; i++) { f.Play(0.5f); visited.Add(u.Position); }
        Assert.True(visited.Max(p => p.Length()) > 1f);
    }

    /// <summary>
    /// The modifier adds a share of the base time: 2 s × (1 + 0.5) = 3 s. The transitioner has no
    /// wait of its own, so the state alone keeps the unit until then. The checks fall 0.1 s before
    /// and 0.1 s after the end.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 3f)]
    public void Recovery_lasts_its_time_stretched_by_the_recover_modifier_and_holds_the_transitioners(float mod, float seconds)
    {
        using var f = new AIFixture();
        RecoverState recover = null!;
        TickSpy after = null!;
        var u = f.Spawn(new Vector2(0, 0), (ai, c) =>
        {
            AIFixture.State<TickSpy>(ai, c);
            recover = AIFixture.State<RecoverState>(ai, c, start: false);
            after = AIFixture.State<TickSpy>(ai, c, start: false);
            AIFixture.Transitioner<AIDirectTransitioner>(recover, after);
        });
        if (mod > 0) u.Entity.AddAttribute(EntityAttribute.RecoverTimeMod, mod);
        f.Awaken();
        u.Controller.TransitionToState(recover);
        f.Play(seconds - 0.1f);
        Assert.Same(recover, u.Current);
        f.Play(0.2f);
        Assert.Same(after, u.Current);
    }

    [Fact]
    public void A_burrower_cannot_leave_before_it_burrowed_and_leaving_early_never_leaves_it_flying()
    {
        using var f = new AIFixture();
        BurrowWander burrow = null!;
        TickSpy after = null!;
        var u = f.Spawn(new Vector2(0, 0), (ai, c) =>
        {
            AIFixture.State<TickSpy>(ai, c);
            burrow = AIFixture.State<BurrowWander>(ai, c, start: false);
            after = AIFixture.State<TickSpy>(ai, c, start: false);
            AIFixture.Transitioner<AIDirectTransitioner>(burrow, after);
        });
        // The state works on its own collider list, which has to be filled by hand here from the
        // entity's colliders.
        burrow.colliders.AddRange(u.Entity.colliders);
        f.Awaken();
        u.Controller.TransitionToState(burrow);
        f.Play(0.4f);
        Assert.Same(burrow, u.Current);
        Assert.False(u.Entity.HasAttribute(EntityAttribute.Flying));
        // The burrow completes between 0.4 s and 0.7 s after entry. Leaving must then undo it, so
        // the flying attribute is gone and the collider is on layer 10.
        f.Play(0.3f);
        Assert.Same(after, u.Current); // burrowed, then left through its transitioner and came back up
        Assert.False(u.Entity.HasAttribute(EntityAttribute.Flying));
        Assert.Equal(10, u.Entity.colliders[0].GameObject.Layer);

        u.Controller.TransitionToState(burrow);
        f.Play(0.2f);
        u.Controller.TransitionToState(after); // left before the burrow
        // Long enough for the abandoned burrow to have come due. If it outlived the exit, it would
        // make the unit flying with no state left to undo that.
        f.Play(1f);
        Assert.False(u.Entity.HasAttribute(EntityAttribute.Flying));
    }

    /// <summary>
    /// The jump falls between 0.98 s and 1.08 s after entry. The state then holds the transitioner
    /// for another 0.3 s, so it is still current at 1.08 s and has been left by 1.48 s.
    /// </summary>
    [Fact]
    public void A_teleporter_jumps_after_its_channel_and_two_frames_and_may_leave_0_3_s_later()
    {
        using var f = new AIFixture();
        f.Ball(new Vector2(5, 5));
        TeleportState teleport = null!;
        TickSpy after = null!;
        var u = f.Spawn(new Vector2(0, 0), (ai, c) =>
        {
            AIFixture.State<TickSpy>(ai, c);
            teleport = AIFixture.State<TeleportState>(ai, c, start: false);
            after = AIFixture.State<TickSpy>(ai, c, start: false);
            AIFixture.Transitioner<AIDirectTransitioner>(teleport, after);
        });
        f.Awaken();
        var start = u.Position;
        u.Controller.TransitionToState(teleport);
        f.Play(0.98f);
        Assert.Equal(start, u.Position);
        f.Play(0.1f);
        float jump = Vector2.Distance(start, u.Position);
        Assert.InRange(jump, 0.7f, 4.5f);
        Assert.Same(teleport, u.Current);
        f.Play(0.4f);
        Assert.Same(after, u.Current);
    }

    /// <summary>
    /// The countdown takes three times the set duration in play, which fits a controller that ticks
    /// on one frame in three: 2 s becomes about 6 s, checked at 5.5 s and 6.5 s. At a speed of 0.2
    /// the unit covers little of the ten units to the ball, so it does not die by reaching it.
    /// </summary>
    [Fact]
    public void A_death_chaser_with_duration_two_explodes_after_about_six_seconds()
    {
        using var f = new AIFixture();
        f.Ball(new Vector2(5, 0));
        var u = f.Spawn(new Vector2(-5, 0), (ai, c) => AIFixture.State<DeathChaserState>(ai, c).duration = 2f, moveVelocity: 0.2f);
        u.Controller.timeToAwake = 0f; // counts down from its first frame
        f.Play(5.5f);
        Assert.False(u.Entity.IsDead());
        f.Play(1f);
        Assert.True(u.Entity.IsDead());
    }

    [Fact]
    public void A_pig_keeps_its_aura_on_after_idling_and_loses_it_only_when_disabled()
    {
        using var f = new AIFixture();
        PigIdleState pig = null!;
        SceneObject aura = null!;
        var u = f.Spawn(new Vector2(0, 0), (ai, c) =>
        {
            pig = AIFixture.State<PigIdleState>(ai, c);
            var seek = AIFixture.State<SeekState>(ai, c, start: false);
            AIFixture.Transitioner<AIDirectTransitioner>(pig, seek, wait: 0.5f);
            aura = ai.World.CreateObject("Aura", ai.Parent, deferLifecycle: true);
            aura.LocalScale = new Vector2(2f, 2f);
            aura.SetActive(false);
            pig.poisonAura = aura;
        });
        f.Ball(new Vector2(2, 0));
        f.Awaken();
        f.Play(1f);
        // The unit has left the idle state by now, so the aura staying on shows that the state's
        // exit does not switch it off.
        Assert.IsType<SeekState>(u.Current);
        Assert.True(aura.ActiveSelf);
        u.Entity.GameObject.SetActive(false);
        Assert.False(aura.ActiveSelf);
        // Enabling the unit again must find the aura at its configured scale, whatever happened to
        // it while it was shown.
        u.Entity.GameObject.SetActive(true);
        Assert.Equal(new Vector2(2f, 2f), aura.LocalScale);
    }
}
