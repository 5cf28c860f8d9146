/*
 * Tests the aimed shot at two levels. The first three tests cast PowerShot as a spell and check
 * steering, time scale and the push at release. The last two drive a PowerShotController directly
 * in the nested AimedShot scene, whose fixed walls and crab make the bounces predictable. In both,
 * the finger goes down before the routine starts, frames are stepped while aiming, and lifting the
 * finger fires; the mid-shot test destroys the ball instead.
 */
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;
using Cannonball.Game.Tests.EntityCore;

namespace Cannonball.Game.Tests.Ball;

public class PowerShotTests
{
    [Fact]
    public void ShotHoldsSteeringOffSlowsTimeAndPushesTowardsTheReleasePoint()
    {
        using var world = new BallWorld();
        var shot = world.Ball.GameObject.AddComponent<PowerShot>();
        Assert.IsAssignableFrom<Spell>(shot);
        // Adding the spell alone must supply its controller, on the ball's own object.
        Assert.NotNull(shot.powerShotController);
        Assert.Same(shot.powerShotController, world.Ball.GetComponent<PowerShotController>());
        world.Press(new Vector2(500f, 900f));
        shot.StartRoutine(shot.ExecuteSpell(world.BallEntity, new List<SceneObject>()));
        // Checked before any frame is stepped: the spell must count as busy as soon as its routine
        // has started.
        Assert.False(shot.ReadyToCast());
        // the finger drags as on the joystick: steering is off, so the ball does not move before the release
        world.Move(new Vector2(700f, 900f));
        world.Host.StepFrames(20);
        Assert.False(world.Steering.Enabled);
        Assert.Equal(0.25f, world.World.Clock.TimeScale);
        Assert.Equal(Vector2.Zero, world.Body.Velocity);

        // The release point is converted to world space before the next frame, while camera and
        // ball are still as they were during the aim.
        var aim = world.World.Camera.ScreenToWorld(new Vector2(700f, 900f));
        world.Release();
        world.Host.StepFrames(1);
        Assert.Equal(1f, world.World.Clock.TimeScale);
        var expected = Vector2.Normalize(aim - world.Ball.GameObject.Position2D);
        // For unit vectors a dot product above 0.999 means the two directions differ by less than
        // about 2.6 degrees.
        Assert.True(Vector2.Dot(expected, Vector2.Normalize(world.Body.Velocity)) > 0.999f);
        // Normal time is back one frame after the release, but readiness and steering are given
        // these further frames to return.
        world.Host.StepFrames(20);
        Assert.True(shot.ReadyToCast());
        Assert.True(world.Steering.Enabled);
    }

    [Fact]
    public void ReleasingOnTheBallItselfGivesNoPush()
    {
        using var world = new BallWorld();
        var shot = world.Ball.GameObject.AddComponent<PowerShot>();
        // Releasing here makes the aim vector zero or nearly so. Normalising a zero vector gives
        // NaN, so the case needs its own handling: the velocity must stay exactly zero and no
        // error may be logged.
        var onBall = world.World.Camera.WorldToScreen(world.Ball.GameObject.Position2D);
        world.Press(onBall);
        shot.StartRoutine(shot.ExecuteSpell(world.BallEntity, new List<SceneObject>()));
        world.Host.StepFrames(20);
        world.Release();
        world.Host.StepFrames(2);
        Assert.Equal(Vector2.Zero, world.Body.Velocity);
        Assert.Equal(1f, world.World.Clock.TimeScale);
        Assert.DoesNotContain(world.Level.Logs.Lines, l => l.Level >= Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void LeavingMidShotRestoresNormalTime()
    {
        using var world = new BallWorld();
        var shot = world.Ball.GameObject.AddComponent<PowerShot>();
        shot.StartRoutine(shot.ExecuteSpell(world.BallEntity, new List<SceneObject>()));
        world.Host.StepFrames(20);
        Assert.Equal(0.25f, world.World.Clock.TimeScale);
        // Destroying the ball cuts the shot off before its release step. The clock belongs to the
        // world and outlives the ball, so both time scale and fixed step must be restored on the
        // way out.
        world.World.Destroy(world.Ball.GameObject);
        world.Host.StepFrames(1);
        Assert.Equal(1f, world.World.Clock.TimeScale);
        Assert.Equal(0.02f, world.World.Clock.FixedDeltaTime, 5);
    }

    /// <summary>
    /// Layer number shared by the walls and the crab; the collision filter needs it as a bit, 1
    /// &lt;&lt; 2.
    /// </summary>
    const int Walls = 2;

    /// <summary>
    /// The ball between two walls with a crab standing left of it: aimed right, the line runs to the right
    /// wall, back to the crab, to the wall and to the crab again (the first impact and three bounces).
    /// </summary>
    sealed class AimedShot : IDisposable
    {
        public readonly BallWorld W = new();
        public readonly PowerShotController Controller;
        public readonly Entity Crab;
        public readonly List<SceneObject> Indicators = new();
        public int crabHits;

        public AimedShot()
        {
            var world = W.World;
            foreach (var (name, x) in new[] { ("Right", 3.5f), ("Left", -3.5f) })
            {
                var wall = world.CreateObject(name);
                wall.Layer = Walls;
                wall.Position2D = new Vector2(x, 0f);
                wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 20f);
            }
            // A health of 1000 lets the crab survive both hits, so it is still there for the
            // second one.
            Crab = W.Level.Spawn(EntityWorld.Creature("crab", health: 1000), obj => obj.Layer = Walls, body: false, at: new Vector2(-1.5f, 0f));
            // the drive's own hits, not the touches of the ball rolling against the crab
            Crab.onHit += h => { if (h.hitDamage != -1f) crabHits++; };
            // The holder's lifecycle is deferred until FinishCreation, so the controller starts
            // with its filter, segments and indicators already in place.
            var holder = world.CreateObject("Aim", deferLifecycle: true);
            Controller = holder.AddComponent<PowerShotController>();
            Controller.collisionFilter = 1 << Walls;
            // Five segments for four impacts: the spare one shows that unused segments stay
            // hidden.
            for (int i = 0; i < 5; i++)
            {
                var segment = world.CreateObject("Segment" + i, holder);
                Controller.lineRenderers.Add(segment.AddComponent<LineRenderer>());
            }
            for (int i = 0; i < 4; i++)
            {
                var indicator = world.CreateObject("Indicator" + i, holder);
                indicator.SetActive(false);
                Indicators.Add(indicator);
            }
            // The controller's list shrinks as indicators are handed out; Indicators keeps its own
            // references so they can still be checked.
            Controller.HitIndicators.AddRange(Indicators);
            world.FinishCreation(holder);
            W.Host.StepFrames(1);
            W.Steering.Disable(); // the caller keeps the steering off
            // The frame above may have moved the ball, so it is put back to rest at the origin,
            // from which the expected positions are worked out.
            W.Body.Velocity = Vector2.Zero;
            W.Ball.GameObject.Position2D = Vector2.Zero;
        }

        public Vector2 Screen(float x, float y) => W.World.Camera.WorldToScreen(new Vector2(x, y));

        /// <summary>
        /// Point 1 of a segment is its far end, where the impact lies.
        /// </summary>
        public Vector3 SegmentEnd(int i) => Controller.lineRenderers[i].GetPosition(1);

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void The_aimed_shot_draws_the_first_impact_and_three_bounces_and_redraws_only_when_the_finger_moves_far_enough()
    {
        using var s = new AimedShot();
        Assert.All(s.Controller.lineRenderers, l => Assert.False(l.GameObject.ActiveSelf)); // hidden from the start
        s.W.Press(s.Screen(2f, 0f));
        s.W.Host.StepFrames(1);
        s.Controller.StartRoutine(s.Controller.Execute(s.W.Ball));

        // No frame is stepped after the start, so the first line must be built before the routine
        // first waits.
        var impacts = s.Controller.Impacts;
        Assert.Equal(4, impacts.Count);
        // The wall centred at 3.5 is 1 wide, so its near face is at 3; the crab at -1.5 is met on
        // its right side, at -1.1.
        Assert.Equal(new[] { 3f, -1.1f, 3f, -1.1f }, impacts.Select(i => MathF.Round(i.position.X, 2)));
        Assert.Equal(new Entity?[] { null, s.Crab, null, s.Crab }, impacts.Select(i => i.hitEntity));
        Assert.Equal(new[] { true, true, true, true, false }, s.Controller.lineRenderers.Select(l => l.GameObject.ActiveSelf));
        Assert.Empty(s.Controller.HitIndicators); // every indicator marks an impact
        Assert.All(s.Indicators, i => Assert.True(i.ActiveSelf));

        // a small drag keeps the line; a longer one aims again
        var before = s.SegmentEnd(0);
        // The finger moves 0.1 world units here and about 1.4 more below, so the redraw threshold
        // must lie between the two.
        s.W.Move(s.Screen(2f, 0.1f));
        s.W.Host.StepFrames(2);
        Assert.Equal(before, s.SegmentEnd(0));
        s.W.Move(s.Screen(2f, 1.5f));
        s.W.Host.StepFrames(2);
        Assert.NotEqual(before, s.SegmentEnd(0));
        // Aiming from the origin through (2, 1.5) climbs 0.75 per unit, so at x = 3 the line is
        // near 2.25, well above 0.5.
        Assert.True(s.SegmentEnd(0).Y > 0.5f);
        Assert.Equal(Vector2.Zero, s.W.Body.Velocity); // nothing moves while aiming
    }

    [Fact]
    public void Released_it_drives_the_ball_from_impact_to_impact_hitting_the_crab_twice_and_sends_it_along_the_last_bounce()
    {
        using var s = new AimedShot();
        s.W.Press(s.Screen(2f, 0f));
        s.W.Host.StepFrames(1);
        var run = s.Controller.StartRoutine(s.Controller.Execute(s.W.Ball));
        s.W.Host.StepFrames(3);
        s.W.Release();
        // Stops just short of the full second, when neither a hit nor any motion may have
        // occurred.
        s.W.Host.StepSeconds(0.9f);
        Assert.Equal(0, s.crabHits);               // the shot waits a second after the release
        Assert.Equal(Vector2.Zero, s.W.Body.Velocity);

        Assert.True(s.W.Host.RunUntil(() => run.IsDone, 60 * 10), "the shot never ended");
        Assert.Equal(2, s.crabHits);
        var velocity = s.W.Body.Velocity;
        // The last impact is on the crab's right side, so the final bounce sends the ball right
        // with almost no vertical part.
        Assert.True(velocity.X > 0f && MathF.Abs(velocity.Y) < 1e-3f, "sent off along " + velocity);
        // The send-off acts as an impulse: the final speed is AimedBallSpeed divided by the body's
        // mass.
        Assert.Equal(s.Controller.AimedBallSpeed / s.W.Body.Mass, velocity.Length(), 2);
        Assert.InRange(s.W.Ball.GameObject.Position2D.X, -2f, 0f);   // it left from the crab, its last impact
        Assert.Equal(4, s.Controller.HitIndicators.Count);                       // every indicator given back, hidden
        Assert.All(s.Indicators, i => Assert.False(i.ActiveSelf));
        Assert.All(s.Controller.lineRenderers, l => Assert.False(l.GameObject.ActiveSelf));
    }
}
