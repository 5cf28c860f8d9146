/*
 * Steps small physics scenes and checks how bodies answer forces, contacts, sleep, effectors and
 * moved walls. A test builds its scene with a PhysicsFixture of its own, sets velocities or
 * forces, calls Step for a number of fixed steps of 0.02, and reads the bodies back. Many checks
 * compare with how far a body would have got unhindered, so start positions, speeds and step
 * counts belong together. The last two tests cover several shapes and angles, with Shape building
 * the colliders for the overlap test.
 */
using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Impulses_act_at_once_forces_over_the_next_step_and_torque_turns_the_body()
    {
        var f = new PhysicsFixture();
        var body = f.Circle("ball", Vector2.Zero, 0.5f, BodyType.Dynamic).GetComponent<Rigidbody2D>()!;
        body.Mass = 2f;
        // An impulse is divided by the mass at once: 10 / 2 gives 5.
        body.AddForce(new(10, 0), ForceMode2D.Impulse);
        Assert.Equal(new Vector2(5, 0), body.Velocity);
        // Without a mode the push counts as a force, so the velocity must not change before the
        // step.
        body.AddForce(new(0, 100));
        Assert.Equal(new Vector2(5, 0), body.Velocity);
        f.Step();
        Assert.Equal(1f, body.Velocity.Y, 4); // 100 / 2 × 0.02
        body.AddTorque(1f, ForceMode2D.Impulse);
        Assert.True(body.AngularVelocity > 0f);
        float before = body.Rotation;
        f.Step();
        Assert.True(body.Rotation > before);

        body.FreezeRotation = true;
        body.AngularVelocity = 0f;
        // Applied off centre, this would spin a free body. With rotation frozen only the straight
        // part acts, and 10 / 2 lifts the upward velocity from 1 to 6.
        body.AddForceAtPosition(new(0, 10), new(1, 0), ForceMode2D.Impulse);
        Assert.Equal(0f, body.AngularVelocity);
        body.BodyType = BodyType.Kinematic;
        body.AddForce(new(100, 0), ForceMode2D.Impulse);
        // Still the 6 from before: the impulse on the kinematic body is ignored, and changing the
        // type has not cleared its velocity.
        Assert.Equal(6f, body.Velocity.Y, 4);
    }

    [Fact]
    public void A_kinematic_body_moved_to_a_position_pushes_a_dynamic_one_and_keeps_its_velocity()
    {
        var f = new PhysicsFixture();
        var pusher = f.Box("pusher", new(-1, 0), new(0.5f, 2), type: BodyType.Kinematic).GetComponent<Rigidbody2D>()!;
        var ball = f.Circle("ball", new(0, 0), 0.25f, BodyType.Dynamic).GetComponent<Rigidbody2D>()!;
        for (int i = 0; i < 20; i++)
        {
            // 20 moves of 0.1 take the pusher from -1 to 1. Its right edge is then at 1.25, so a
            // ball of radius 0.25 should be near 1.5; the check allows for a little overlap.
            pusher.MovePosition(pusher.Position + new Vector2(0.1f, 0));
            f.Step();
        }
        Assert.Equal(1f, pusher.Position.X, 3);
        Assert.Equal(Vector2.Zero, pusher.Velocity);
        Assert.True(ball.Position.X > 1.4f, $"ball at {ball.Position}");
    }

    [Fact]
    public void A_ball_paused_as_kinematic_is_not_pushed_and_resumes_its_velocity_as_dynamic()
    {
        var f = new PhysicsFixture();
        var ball = f.Circle("ball", new(0, 0), 0.3f, BodyType.Dynamic).GetComponent<Rigidbody2D>()!;
        var rock = f.Circle("rock", new(-2, 0), 0.3f, BodyType.Dynamic).GetComponent<Rigidbody2D>()!;
        ball.Velocity = new(1, 0);
        var stored = ball.Velocity;
        // Leaves a force waiting when the ball turns kinematic. It must not survive the pause, or
        // the velocity after resuming would fall short of 1.
        ball.AddForce(-stored);
        ball.Velocity = Vector2.Zero;
        ball.IsKinematic = true;
        rock.Velocity = new(5, 0);
        // 30 steps at speed 5 would carry the rock 3 units, well past the gap of 1.4, so it surely
        // meets the ball.
        f.Step(30);
        Assert.Equal(0f, ball.Position.X, 4);
        Assert.True(rock.Velocity.X <= 0f, "the rock stopped at the kinematic ball");

        // The velocity is put back while the ball is still kinematic and has to carry over into
        // the dynamic state.
        ball.Velocity = stored;
        ball.IsKinematic = false;
        f.Step();
        Assert.Equal(1f, ball.Velocity.X, 4);
        Assert.True(ball.Position.X > 0f);
    }

    [Fact]
    public void A_sleeping_body_stays_put_until_woken_by_a_push_or_a_call()
    {
        var f = new PhysicsFixture();
        var sleeper = f.Circle("sleeper", new(0, 0), 0.3f, BodyType.Dynamic).GetComponent<Rigidbody2D>()!;
        sleeper.Velocity = new(1, 0);
        // Sleep comes after the velocity is set, so a body that was really still awake would have
        // drifted from zero in the steps below.
        sleeper.Sleep();
        f.Step(10);
        Assert.True(sleeper.IsSleeping());
        Assert.Equal(Vector2.Zero, sleeper.Position);

        var hitter = f.Circle("hitter", new(-2, 0), 0.3f, BodyType.Dynamic).GetComponent<Rigidbody2D>()!;
        hitter.Velocity = new(4, 0);
        // At speed 4 the hitter can cover 3.2 units in 40 steps, more than the gap of 1.4, so the
        // contact happens and wakes the sleeper.
        f.Step(40);
        Assert.False(sleeper.IsSleeping());
        Assert.True(sleeper.Position.X > 0.5f);

        sleeper.Sleep();
        sleeper.WakeUp();
        // Checked without a step between, so the call itself has to wake the body.
        Assert.True(sleeper.IsAwake());
    }

    [Fact]
    public void A_point_effector_pushes_bodies_in_its_trigger_until_switched_off()
    {
        var f = new PhysicsFixture();
        var gust = f.Circle("gust", new(0, 0), 2f, trigger: true);
        var effector = gust.GameObject.AddComponent<PointEffector2D>();
        effector.ForceMagnitude = 50f;
        var near = f.Circle("near", new(1, 0), 0.2f, BodyType.Dynamic).GetComponent<Rigidbody2D>()!;
        var far = f.Circle("far", new(-5, 0), 0.2f, BodyType.Dynamic).GetComponent<Rigidbody2D>()!;
        f.Step(2); // the overlap is found on the first step, pushed from then on
        Assert.True(near.Velocity.X > 0f);
        Assert.Equal(Vector2.Zero, far.Velocity);
        effector.Enabled = false;
        // Read after switching off, so the three steps that follow must add nothing to it.
        var v = near.Velocity;
        f.Step(3);
        Assert.Equal(v, near.Velocity);
    }

    [Fact]
    public void Moving_a_static_wall_by_its_transform_is_seen_by_the_next_step()
    {
        var f = new PhysicsFixture();
        var wall = f.Box("wall", new(0, 5), new(0.4f, 4));
        var ball = f.Circle("ball", new(-2, 0), 0.3f, BodyType.Dynamic).GetComponent<Rigidbody2D>()!;
        ball.Velocity = new(3, 0);
        // The wall starts out of the way at y = 5 and is moved into the ball's path. Were its old
        // place still used, the ball would travel 3.6 units in 60 steps and end at about 1.6.
        wall.GameObject.Position2D = new(0, 0);
        f.Step(60);
        Assert.True(ball.Position.X < 0f);
        Assert.True(ball.Velocity.X <= 0f);
    }

    [Theory]
    [InlineData("box", 30f)]
    [InlineData("capsule", 0f)]
    [InlineData("capsule", 60f)]
    public void Boxes_and_capsules_land_on_a_floor_without_sinking(string shape, float rotation)
    {
        var f = new PhysicsFixture();
        f.Box("floor", new(0, -1), new(10, 1));
        var o = f.Object("block", new(0, 1));
        o.Rotation = rotation;
        var body = o.AddComponent<Rigidbody2D>();
        body.GravityScale = 1f;
        if (shape == "box") o.AddComponent<BoxCollider2D>().Size = new(1, 0.6f);
        else o.AddComponent<CapsuleCollider2D>().Size = new(0.4f, 1.2f);
        var floor = f.World.Find("floor")!.GetComponent<BoxCollider2D>()!;
        // 250 steps are 5 seconds, time to fall, tip over and come to rest.
        f.Step(250);
        Assert.True(o.GetComponent<Collider2D>()!.IsTouching(floor));
        // The floor's top is at -1 + 0.5 = -0.5, and the lowest point may sink 0.03 below it.
        Assert.True(o.GetComponent<Collider2D>()!.Bounds.Min.Y > -0.5f - 0.03f, $"bottom at {o.GetComponent<Collider2D>()!.Bounds.Min.Y}");
        Assert.True(body.Velocity.Length() < 0.1f);
    }

    /// <summary>
    /// Gives a shape a body of mass 1, so both partners of a pair weigh the same, and returns the
    /// collider as its base type so that the test can handle the kinds alike.
    /// </summary>
    static Collider2D Shape(PhysicsFixture f, string kind, Vector2 at, float rotation)
    {
        var o = f.Object(kind, at);
        o.Rotation = rotation;
        o.AddComponent<Rigidbody2D>().Mass = 1f;
        switch (kind)
        {
            case "circle": { var c = o.AddComponent<CircleCollider2D>(); c.Radius = 0.5f; return c; }
            case "box": { var c = o.AddComponent<BoxCollider2D>(); c.Size = new(1f, 0.8f); return c; }
            default: { var c = o.AddComponent<CapsuleCollider2D>(); c.Size = new(0.6f, 1.4f); return c; }
        }
    }

    // overlapping pairs of every kind, side by side, end to end and crossed: a wrong normal would
    // drive them into each other instead of apart
    [Theory]
    [InlineData("circle", "box", 0f, 0f)]
    [InlineData("box", "box", 0f, 0f)]
    [InlineData("box", "box", 20f, 65f)]
    [InlineData("capsule", "capsule", 0f, 0f)]
    [InlineData("capsule", "capsule", 90f, 90f)]
    [InlineData("capsule", "capsule", 0f, 90f)]
    [InlineData("capsule", "circle", 30f, 0f)]
    [InlineData("box", "capsule", 0f, 45f)]
    [InlineData("capsule", "box", 90f, 10f)]
    public void Overlapping_shapes_of_every_kind_are_pushed_apart(string kindA, string kindB, float rotA, float rotB)
    {
        var f = new PhysicsFixture();
        var a = Shape(f, kindA, new(-0.2f, 0.05f), rotA);
        var b = Shape(f, kindB, new(0.2f, -0.05f), rotB);
        // The offset at the start is (0.4, -0.1), with a squared length of 0.17. A later offset
        // whose dot product with it is larger has grown in that direction, which also rules out
        // the shapes having passed through each other.
        var start = b.GameObject.Position2D - a.GameObject.Position2D;
        f.Step(100);
        // resting contacts keep a sliver of overlap (the solver's slop), never more
        if (Cannonball.Engine.Physics.Shapes.Collide.Shapes(a.BuildShape(), b.BuildShape(), 1f, out var m))
            Assert.True(m.MinSeparation > -0.01f, $"still overlapping by {-m.MinSeparation}");
        var now = b.GameObject.Position2D - a.GameObject.Position2D;
        Assert.True(Vector2.Dot(now, start) > start.LengthSquared(), $"apart along the start offset: {now}");
        // Sets an upper limit as well, since shapes flung far apart would pass the check above.
        Assert.True(now.Length() < 3f, "no explosion");
    }
}
