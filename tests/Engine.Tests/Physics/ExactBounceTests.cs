/*
 * Measures bounces against positions computed in closed form, so an error in the time or place of
 * impact shows up as a distance. Expected paths come from mirroring straight-line motion at the
 * plane the ball's centre can reach, which lies one radius in front of the wall; Fold and Bounces
 * do this for a room with two walls per axis. The remaining tests have no exact path and check
 * limits instead: a moving wall must not pass the ball, a wedge must not let it out, and a steered
 * ball must slide without sinking.
 */
using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Engine.Tests.Physics;

/// <summary>Bouncing circles against the exact path: the centre reflected off each wall it reaches.</summary>
public class ExactBounceTests
{
    /// <summary>
    /// Has to equal the time the fixture advances per Step, because the expected positions are
    /// computed at k * Dt.
    /// </summary>
    const float Dt = 0.02f;

    static Rigidbody2D Ball(PhysicsFixture f, Vector2 at, float radius, Vector2 velocity)
    {
        var c = f.Circle("ball", at, radius, BodyType.Dynamic);
        c.SharedMaterial = PhysicsFixture.Elastic;
        var body = c.GetComponent<Rigidbody2D>()!;
        body.Velocity = velocity;
        return body;
    }

    /// <summary>The exact coordinate of a point bouncing between <paramref name="lo"/> and <paramref name="hi"/>.</summary>
    static float Fold(float start, float velocity, float time, float lo, float hi)
    {
        // A bounce back and forth repeats after 2 * span, so the straight path is wrapped to that
        // length and its second half mirrored. With lo 0, hi 4, start 1, velocity 3 and time 2, u
        // is 7; that is past 4, so the result is 8 - 7 = 1: three units up to the wall and three
        // back.
        float span = hi - lo;
        float u = (start - lo + velocity * time) % (2f * span);
        // The % operator keeps the sign of its left side, so leftward motion can give a negative
        // remainder. With velocity -3 in the same example, -5 becomes 3.
        if (u < 0f) u += 2f * span;
        return lo + (u <= span ? u : 2f * span - u);
    }

    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(3f, 40f)]
    [InlineData(5f, 25f)]
    [InlineData(7f, 60f)]
    [InlineData(7.5f, 10f)]
    [InlineData(15f, 0f)]
    [InlineData(15f, 35f)]
    [InlineData(60f, 20f)]
    [InlineData(60f, 70f)]
    [InlineData(200f, 0f)]
    [InlineData(200f, 45f)]
    public void One_bounce_off_a_wall_follows_the_exact_path_at_every_speed(float speed, float angle)
    {
        var f = new PhysicsFixture();
        f.Box("wall", new(0.5f, 0f), new(1f, 400f));
        // The fraction puts the impact 0.37 of the way into the fourth step, so stopping the ball
        // at a step boundary would not match the path.
        OneBounceFollowsTheExactPath(f, 0f, speed, angle, stepsBefore: 3.37f);
    }

    /// <summary>
    /// A wall anywhere in its cell of the broad phase, in a room whose floor lies mostly far from every
    /// wall: the ball coming from the open floor still meets it at the exact place.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 3f)]
    [InlineData(0.25f, 1f, 3f)]
    [InlineData(0.5f, 1f, 15f)]
    [InlineData(0.999f, 1f, 7f)]
    [InlineData(0.3f, 0.5f, 3f)]
    [InlineData(0.7f, 2.5f, 60f)]
    public void A_wall_anywhere_in_its_cell_is_met_where_the_exact_path_meets_it(float offset, float cellSize, float speed)
    {
        var f = new PhysicsFixture();
        f.Physics.CellSize = cellSize;
        f.Arena(30f, 30f, thickness: 1f);
        // The offset slides the wall's face through the grid cell, while the box's centre stays
        // half its thickness, 0.25, behind the face.
        float face = 4f + offset;
        f.Box("wall", new(face + 0.25f, 0f), new(0.5f, 20f));
        // Adds the steps needed to travel 4 units, so the ball starts well away from the wall at
        // any speed: at 15 units/s that is 13.33 more, 15.94 in total.
        OneBounceFollowsTheExactPath(f, face, speed, 25f, stepsBefore: 2.61f + 4f / speed / Dt);
    }

    /// <summary>
    /// A ball of radius 0.3 sent at <paramref name="angle"/> degrees onto the wall face at x = <paramref name="face"/>,
    /// reaching it after <paramref name="stepsBefore"/> steps: every step after stays within 0.02 of the
    /// reflected path, and the wall is met once.
    /// </summary>
    static void OneBounceFollowsTheExactPath(PhysicsFixture f, float face, float speed, float angle, float stepsBefore)
    {
        const float r = 0.3f;
        float a = angle * MathF.PI / 180f;
        var v = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed;
        // Works back from the moment of impact: the centre must be at face - r after stepsBefore
        // steps, so the start lies that much travel to the left.
        var start = new Vector2(face - r - v.X * Dt * stepsBefore, 0f);
        var ball = Ball(f, start, r, v);
        var rec = ball.GameObject.AddComponent<CallbackRecorder>();
        float plane = face - r;
        float worst = 0f;
        // Runs about eight steps past the impact, so a wrong outgoing direction has time to grow
        // into a visible distance.
        int steps = (int)stepsBefore + 9;
        for (int k = 1; k <= steps; k++)
        {
            f.Step();
            float t = k * Dt;
            float xUnfolded = start.X + v.X * t;
            // Beyond the plane the straight path is mirrored in x only: with the plane at -0.3, an
            // unfolded 0.1 becomes -0.7. The y motion goes on unchanged, which holds only for a
            // wall without friction or spin effects.
            var exact = new Vector2(xUnfolded > plane ? 2f * plane - xUnfolded : xUnfolded, start.Y + v.Y * t);
            worst = MathF.Max(worst, Vector2.Distance(exact, ball.Position));
        }
        Assert.True(worst < 0.02f, $"worst distance from the exact path {worst}");
        Assert.True(ball.Velocity.X < 0f);
        Assert.Equal(speed, ball.Velocity.Length(), 2);
        Assert.Equal(1, rec.CollisionEnter);
    }

    [Theory]
    [InlineData(3f, 0.6f)]
    [InlineData(15f, 1.07f)]
    [InlineData(60f, 0.64f)]
    [InlineData(200f, 0.93f)]
    public void Ten_seconds_in_a_room_make_the_exact_bounces_on_the_exact_path(float speed, float heading)
    {
        var f = new PhysicsFixture();
        const float r = 0.3f, hw = 3f, hh = 5f;
        f.Arena(2f * hw, 2f * hh, thickness: 1f);
        var v = new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * speed;
        var start = new Vector2(0.37f, -1.21f);
        var ball = Ball(f, start, r, v);
        var rec = ball.GameObject.AddComponent<CallbackRecorder>();
        int steps = 500;
        float worst = 0f;
        for (int k = 1; k <= steps; k++)
        {
            f.Step();
            float t = k * Dt;
            // A hit on a straight wall flips one velocity component only, so x and y can be folded
            // separately, each within limits pulled in by the radius.
            var exact = new Vector2(Fold(start.X, v.X, t, -hw + r, hw - r), Fold(start.Y, v.Y, t, -hh + r, hh - r));
            worst = MathF.Max(worst, Vector2.Distance(exact, ball.Position));
        }
        float time = steps * Dt;
        // The walls are separate colliders, so the enters expected are the sum of the hits on both
        // axes.
        int expected = Bounces(start.X, v.X, time, -hw + r, hw - r) + Bounces(start.Y, v.Y, time, -hh + r, hh - r);
        Assert.Equal(expected, rec.CollisionEnter);
        // float rounding grows with the distance run: 2,000 units at the fastest
        Assert.True(worst < 0.02f + 2e-5f * speed * time, $"worst distance from the exact path {worst}");
        Assert.Equal(speed, ball.Velocity.Length(), 1);
    }

    static int Bounces(float start, float velocity, float time, float lo, float hi)
    {
        // After the first wall, one more hit follows for each full span. With lo 0, hi 4, start 1,
        // velocity 3 and time 4, the path is 12 long and the first wall 3 away, so 1 + floor(9 /
        // 4) = 3 hits. Zero velocity gives 0.
        float span = hi - lo;
        double travelled = Math.Abs((double)velocity * time);
        double toFirst = velocity >= 0 ? hi - start : start - lo;
        return travelled < toFirst ? 0 : 1 + (int)Math.Floor((travelled - toFirst) / span);
    }

    [Theory]
    [InlineData(10f, 0.1f, 0.05f)]
    [InlineData(10f, 0.05f, 0.02f)]
    [InlineData(40f, 0.3f, 0.1f)]
    public void A_fast_kinematic_wall_hits_a_resting_ball_once_and_never_passes_it(float wallSpeed, float radius, float thickness)
    {
        for (int shot = 0; shot < 40; shot++)
        {
            var f = new PhysicsFixture();
            // each shot meets the ball at a different point of a step and a different height
            float phase = shot / 40f;
            var ball = Ball(f, new(0f, 0.02f * (shot % 7)), radius, Vector2.Zero);
            var rec = ball.GameObject.AddComponent<CallbackRecorder>();
            // Shifts the start by a fraction of one step's travel, so over the 40 shots the impact
            // falls at different moments within a step. At 10 units/s the wall moves 0.2 a step,
            // more than its own thickness.
            var wall = f.Box("paddle", new(-2f - phase * wallSpeed * Dt, 0f), new(thickness, 1f), type: BodyType.Kinematic);
            var wallBody = wall.GetComponent<Rigidbody2D>()!;
            wallBody.Velocity = new(wallSpeed, 0f);
            for (int k = 0; k < 30; k++)
            {
                f.Step();
                // Compares the ball's left edge with the wall's right face and allows 0.011 of
                // overlap.
                Assert.True(ball.Position.X - radius >= wall.GameObject.Position2D.X + thickness / 2f - 0.011f,
                    $"shot {shot} step {k}: ball at {ball.Position.X}, wall at {wall.GameObject.Position2D.X}");
            }
            Assert.Equal(1, rec.CollisionEnter);
            // A ball slower than the wall would be caught again, so leaving at least as fast is
            // what makes a single enter possible.
            Assert.True(ball.Velocity.X >= wallSpeed - 1e-3f, $"shot {shot}: ball velocity {ball.Velocity}");
        }
    }

    [Theory]
    [InlineData(10f, 200f)]
    [InlineData(12f, 200f)]
    [InlineData(15f, 200f)]
    [InlineData(15f, 60f)]
    public void A_fast_ball_never_escapes_through_a_narrow_wedge(float wedgeDegrees, float speed)
    {
        const float length = 8f, thickness = 0.2f, r = 0.3f;
        // Half the opening angle in radians: dividing by 360 instead of 180 does the halving, so
        // 10 degrees gives 0.0873.
        float half = wedgeDegrees * MathF.PI / 360f;
        for (int shot = 0; shot < 24; shot++)
        {
            var f = new PhysicsFixture();
            foreach (float side in new[] { 1f, -1f })
            {
                var along = new Vector2(MathF.Cos(half), side * MathF.Sin(half));
                // Perpendicular to the side and pointing away from the axis for both signs. Moving
                // the box out by half its thickness puts its inner face exactly on the line from
                // the apex.
                var outward = new Vector2(-along.Y, along.X) * side;
                f.Box("side", along * (length / 2f) + outward * (thickness / 2f), new(length, thickness), rotation: side * half * 180f / MathF.PI);
            }
            // shots aimed near the apex, each a little off the axis
            float aim = (shot - 11.5f) / 11.5f * 0.6f * half;
            var start = new Vector2(length * 0.8f, 0f);
            var ball = Ball(f, start, r, -new Vector2(MathF.Cos(aim), MathF.Sin(aim)) * speed);
            for (int k = 0; k < 100; k++)
            {
                f.Step();
                var p = ball.Position;
                // Past the ends of the sides the angle says nothing about escaping, so the check
                // has to stop here.
                if (p.X > length * MathF.Cos(half)) break; // out of the mouth: free
                float angle = MathF.Abs(MathF.Atan2(p.Y, p.X));
                // The origin is the apex, so the centre is between the inner faces while its angle
                // from the axis is below half. A ball pushed through a side fails on the angle,
                // one pushed through the apex on x.
                Assert.True(p.X > 0f && angle < half, $"shot {shot} step {k}: ball escaped to {p}");
            }
        }
    }

    [Fact]
    public void A_ball_pushed_into_a_wall_slides_along_it_without_sinking_or_sticking()
    {
        var f = new PhysicsFixture();
        f.Box("wall", new(0.5f, 0f), new(1f, 40f));
        // The centre starts exactly one radius from the face at x = 0, so the ball is touching the
        // wall from the first step.
        var c = f.Circle("ball", new(-0.3f, 0f), 0.3f, BodyType.Dynamic);
        c.SharedMaterial = new PhysicsMaterial2D("slick", friction: 0f, bounciness: 0f);
        var ball = c.GetComponent<Rigidbody2D>()!;
        for (int k = 0; k < 50; k++)
        {
            ball.Velocity = new Vector2(3f, 4f); // steered into the wall every step
            f.Step();
            Assert.InRange(ball.Position.X, -0.3f - 0.011f, -0.3f + 1e-4f);
        }
        // Only the motion into the wall may be lost: with no friction the full 4 units/s remain
        // along it, 4 units in one second. A ball that stuck would fall short.
        Assert.Equal(50 * Dt * 4f, ball.Position.Y, 2);
    }
}
