/*
 * Checks what a moving circle does at a wall: it keeps its speed on an elastic material, does not
 * tunnel through a thin wall, and comes to rest when the material has no bounce. Each test builds
 * its own fixture, launches a body through Ball, then steps the world and reads position and
 * velocity back.
 */
using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Engine.Tests.Physics;

public class BounceTests
{
    static Rigidbody2D Ball(PhysicsFixture f, Vector2 at, float radius, Vector2 velocity, PhysicsMaterial2D? material = null)
    {
        var c = f.Circle("ball", at, radius, BodyType.Dynamic);
        c.SharedMaterial = material ?? PhysicsFixture.Elastic;
        var body = c.GetComponent<Rigidbody2D>()!;
        body.Velocity = velocity;
        return body;
    }

    [Fact]
    public void Restitution_one_keeps_the_speed_through_a_hundred_wall_bounces()
    {
        var f = new PhysicsFixture();
        f.Arena(6, 4);
        var ball = Ball(f, new(0.3f, -0.2f), 0.25f, new(7f, 3f));
        var rec = ball.GameObject.AddComponent<CallbackRecorder>();
        float speed = ball.Velocity.Length();
        int steps = 0;
        // The step cap turns missing contacts into a failed count below instead of an endless
        // loop.
        while (rec.CollisionEnter < 100 && steps < 20_000)
        {
            f.Step();
            steps++;
            Assert.Equal(speed, ball.Velocity.Length(), 3);
            var p = ball.Position;
            Assert.InRange(p.X, -3f, 3f);
            Assert.InRange(p.Y, -2f, 2f);
        }
        Assert.Equal(100, rec.CollisionEnter);
        // The loop stops on the step that reports the hundredth enter, so that touch may not have
        // ended yet.
        Assert.InRange(rec.CollisionExit, 99, 100);
    }

    [Theory]
    [InlineData(60f, 0.25f)]
    [InlineData(200f, 0.1f)]
    [InlineData(400f, 0.1f)]
    public void A_fast_small_ball_bounces_off_a_thin_wall_instead_of_passing(float speed, float radius)
    {
        var f = new PhysicsFixture();
        f.Box("thin wall", new(0, 0), new(0.05f, 6f));
        var ball = Ball(f, new(-3.3f, 0.4f), radius, new(speed, 0f));
        // At 400 units/s and 0.02 s a step the ball covers 8 units per step, far more than the
        // wall's 0.05, so checking end positions alone would miss the wall.
        for (int i = 0; i < 12; i++)
        {
            f.Step();
            Assert.True(ball.Position.X < 0f, $"step {i}: ball at {ball.Position}");
        }
        Assert.True(ball.Velocity.X < 0f);
        Assert.Equal(speed, ball.Velocity.Length(), 2);
    }

    [Fact]
    public void Without_bounce_a_ball_stops_at_the_wall_and_rests_against_it()
    {
        var f = new PhysicsFixture();
        f.Box("wall", new(1, 0), new(0.2f, 4f));
        var ball = Ball(f, new(-2f, 0f), 0.25f, new(5f, 0f), new PhysicsMaterial2D("dead", 0.4f, 0f));
        f.Step(50);
        Assert.Equal(0f, ball.Velocity.X, 3);
        // The wall's near face is at 1 - 0.1 = 0.9, so a resting centre belongs at 0.65; the range
        // allows 0.02 short of that and 0.006 of sinking in.
        Assert.InRange(ball.Position.X, 0.9f - 0.25f - 0.02f, 0.9f - 0.25f + 0.006f);
    }
}
