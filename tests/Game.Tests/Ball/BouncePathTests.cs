/*
 * Compares the real flight of a physics ball with the line preview drawn for the same start and
 * direction. The preview is built first and its first impact kept; then the ball gets a body and
 * is launched, and after each frame its position is held against the point the preview gives for
 * the elapsed time. The comparison covers the leg to the first wall and the leg after it.
 */
using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Tests.Ball;

public class BouncePathTests
{
    [Theory]
    [InlineData(3f, 1f, 0.37f)]
    [InlineData(7f, -0.8f, 0.61f)]
    [InlineData(15f, 0.3f, -1f)]
    [InlineData(60f, 1f, 0.37f)]
    [InlineData(200f, -0.45f, -1f)]
    public void The_ball_runs_along_its_bounce_line_preview_in_time_through_the_bounce(float speed, float dx, float dy)
    {
        using var room = new BounceRoom();
        var start = new Vector2(0.4f, -0.7f);
        room.Ball.Position2D = start;
        var dir = Vector2.Normalize(new Vector2(dx, dy));
        var first = room.Build(dir)[0];
        Assert.False(first.failure);
        var bounceAt = first.raycastHit2D.Centroid;
        // The centre's travel up to contact, not the distance to the wall. For direction (1, 0.37)
        // the right wall gives (5 - 0.25 - 0.4) / 0.938, about 4.64 units.
        float toBounce = first.raycastHit2D.Distance;

        var body = room.Ball.AddComponent<Rigidbody2D>();
        // Without friction and with full bounciness the ball keeps its speed and mirrors its
        // angle, so distance is simply time multiplied by speed.
        room.Ball.GetComponent<CircleCollider2D>()!.SharedMaterial = new PhysicsMaterial2D("elastic", friction: 0f, bounciness: 1f);
        body.Velocity = dir * speed;
        var clock = room.World.Clock;
        float launched = clock.FixedTime;
        float worst = 0f, along = 0f;
        bool bounced = false;
        for (int frame = 0; frame < 2000; frame++)
        {
            room.Host.StepFrames(1);
            var v = body.Velocity.SafeNormalize();
            // until the next wall: the preview's later legs start on the wall itself, by design
            bool outgoing = Vector2.Distance(v, first.deflectionDirection) < 1e-3f;
            // Stops when the ball flies neither along its launch direction nor along the first
            // deflection, or has left that deflection again after the bounce: the next wall has
            // been hit.
            if (bounced && !outgoing || !outgoing && Vector2.Distance(v, dir) > 1e-3f) break;
            bounced |= outgoing;
            var p = body.Position;
            // where the preview says the ball is by now, travelling at its speed
            float run = (clock.FixedTime - launched) * speed;
            // With a bounce at 4.64 and a run of 6, the ball should be 1.36 units along the
            // deflected leg.
            var expected = run <= toBounce ? start + dir * run : bounceAt + first.deflectionDirection * (run - toBounce);
            float off = Vector2.Distance(p, expected);
            worst = MathF.Max(worst, off);
            along = MathF.Max(along, Vector2.Dot(p - bounceAt, first.deflectionDirection));
        }
        // Without this check a ball that never got past the wall could pass on its first leg
        // alone.
        Assert.True(along > 0.5f, $"the ball left the bounce by only {along}");
        Assert.True(worst < 0.02f, $"the ball ran up to {worst} off its preview");
    }
}
