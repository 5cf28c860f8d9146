/*
 * Compares ray and circle casts with answers worked out by hand. Scene lays out five bodiless
 * shapes far enough apart that the expected hit can be computed from one shape's geometry, and the
 * table-driven test runs one cast per row against it. The other tests cover the buffer form of the
 * cast and a chain of two casts joined by a reflection. Moving or resizing a shape in Scene
 * invalidates the expected numbers in the rows that meet it.
 */
using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Engine.Tests.Physics;

public class CastTests
{
    const float Inf = float.PositiveInfinity;
    /// <summary>
    /// Sets all bits except bit 3, so a cast with this mask ignores A and goes on to B behind it.
    /// </summary>
    const int NotLayer3 = ~(1 << 3);

    // A: box 2×2 at the origin on layer 3; B: box 1×4 at (6, 0); C: circle r 1 at (0, 6);
    // D: vertical capsule 1×3 at (-8, 0); E: box 2×2 at (0, -6) turned 45°.
    static PhysicsFixture Scene()
    {
        var f = new PhysicsFixture();
        f.Box("A", new(0, 0), new(2, 2), layer: 3);
        f.Box("B", new(6, 0), new(1, 4));
        f.Circle("C", new(0, 6), 1f);
        var d = f.Object("D", new(-8, 0)).AddComponent<CapsuleCollider2D>();
        d.Size = new(1, 3);
        f.Box("E", new(0, -6), new(2, 2), rotation: 45f);
        return f;
    }

    /// <summary>
    /// The expected distance is how far the circle's centre travels, not the distance to the
    /// contact point. In the "corner" row the centre runs at y = 1.3, 0.3 above A's corner (-1, 1);
    /// with radius 0.5 it touches when it is 0.4 to the left, at x = -1.4, so it has moved 3.6 and
    /// the normal is (-0.4, 0.3) / 0.5 = (-0.8, 0.6). Shapes already overlapped at the start are
    /// skipped, which is why the rows starting in or on A report B.
    /// </summary>
    [Theory]
    [InlineData("face", false, -5f, 0f, 1f, 0f, 0.5f, Inf, -1, "A", 3.5f, -1f, 0f, -1f, 0f)]
    [InlineData("corner", false, -5f, 1.3f, 1f, 0f, 0.5f, Inf, -1, "A", 3.6f, -0.8f, 0.6f, -1f, 1f)]
    [InlineData("near grazing", false, -5f, 1.49f, 1f, 0f, 0.5f, Inf, -1, "A", 3.90050f, -0.19900f, 0.98000f, -1f, 1f)]
    [InlineData("grazing slides past", false, -5f, 1.5f, 1f, 0f, 0.5f, Inf, -1, "B", 10f, -1f, 0f, 5.5f, 1.5f)]
    [InlineData("starts inside", false, 0f, 0f, 1f, 0f, 0.5f, Inf, -1, "B", 5f, -1f, 0f, 5.5f, 0f)]
    [InlineData("starts on the surface just hit", false, 1f, 0f, 1f, 0f, 0.5f, Inf, -1, "B", 4f, -1f, 0f, 5.5f, 0f)]
    [InlineData("miss", false, -5f, 3f, 1f, 0f, 0.5f, Inf, -1, "", 0f, 0f, 0f, 0f, 0f)]
    [InlineData("too short", false, -5f, 0f, 1f, 0f, 0.5f, 3.4f, -1, "", 0f, 0f, 0f, 0f, 0f)]
    [InlineData("reaches at the limit", false, -5f, 0f, 1f, 0f, 0.5f, 3.5f, -1, "A", 3.5f, -1f, 0f, -1f, 0f)]
    [InlineData("circle", false, 0f, 2f, 0f, 1f, 0.5f, Inf, -1, "C", 2.5f, 0f, -1f, 0f, 5f)]
    [InlineData("turned face", false, -3f, -9f, 1f, 1f, 0.5f, Inf, -1, "E", 2.74264f, -0.70711f, -0.70711f, -0.70711f, -6.70711f)]
    [InlineData("turned vertex", false, 0f, -2f, 0f, -1f, 0.5f, Inf, -1, "E", 2.08579f, 0f, 1f, 0f, -4.58579f)]
    [InlineData("capsule cap", false, -8f, 5f, 0f, -1f, 0.5f, Inf, -1, "D", 3f, 0f, 1f, -8f, 1.5f)]
    [InlineData("capsule side", false, -11f, 0f, 1f, 0f, 0.5f, Inf, -1, "D", 2f, -1f, 0f, -8.5f, 0f)]
    [InlineData("mask skips A", false, -5f, 0f, 1f, 0f, 0.5f, Inf, NotLayer3, "B", 10f, -1f, 0f, 5.5f, 0f)]
    [InlineData("mask 0", false, -5f, 0f, 1f, 0f, 0.5f, Inf, 0, "", 0f, 0f, 0f, 0f, 0f)]
    [InlineData("zero length", false, -5f, 0f, 1f, 0f, 0.5f, 0f, -1, "", 0f, 0f, 0f, 0f, 0f)]
    [InlineData("zero radius", false, -5f, 0f, 1f, 0f, 0f, Inf, -1, "", 0f, 0f, 0f, 0f, 0f)]
    [InlineData("zero direction", false, -5f, 0f, 0f, 0f, 0.5f, Inf, -1, "", 0f, 0f, 0f, 0f, 0f)]
    [InlineData("NaN origin", false, float.NaN, 0f, 1f, 0f, 0.5f, Inf, -1, "", 0f, 0f, 0f, 0f, 0f)]
    [InlineData("ray face", true, -5f, 0f, 1f, 0f, 0f, Inf, -1, "A", 4f, -1f, 0f, -1f, 0f)]
    [InlineData("ray starts inside", true, 0f, 0f, 1f, 0f, 0f, Inf, -1, "B", 5.5f, -1f, 0f, 5.5f, 0f)]
    [InlineData("ray too short", true, -5f, 0f, 1f, 0f, 0f, 3.9f, -1, "", 0f, 0f, 0f, 0f, 0f)]
    public void Cast_matches_the_analytic_answer(string name, bool ray, float ox, float oy, float dx, float dy, float r, float distance,
        int mask, string hit, float expDistance, float nx, float ny, float px, float py)
    {
        var f = Scene();
        var origin = new Vector2(ox, oy);
        var dir = new Vector2(dx, dy);
        var h = ray ? f.Physics.Raycast(origin, dir, distance, mask) : f.Physics.CircleCast(origin, r, dir, distance, mask);
        if (hit == "")
        {
            Assert.False(h, name);
            // A miss must leave no stale data: the whole result equals the default value, not just
            // its truth value. Returning here also keeps the zero and NaN rows away from the
            // normalisation below.
            Assert.Equal(default, h);
            return;
        }
        Assert.True(h, name);
        Assert.Equal(hit, h.Collider!.GameObject.Name);
        Assert.Equal(expDistance, h.Distance, 3);
        Assert.Equal(nx, h.Normal.X, 3);
        Assert.Equal(ny, h.Normal.Y, 3);
        Assert.Equal(px, h.Point.X, 3);
        Assert.Equal(py, h.Point.Y, 3);
        // Rows may pass a direction that is not of unit length, such as (1, 1) for "turned face";
        // distances are still in world units, so the expected centroid needs the unit vector.
        var along = Vector2.Normalize(dir);
        Assert.Equal(origin.X + along.X * expDistance, h.Centroid.X, 3);
        Assert.Equal(origin.Y + along.Y * expDistance, h.Centroid.Y, 3);
        // An endless cast has no meaningful fraction and reports 0; a hit exactly at the limit,
        // 3.5 of 3.5, reports 1.
        Assert.Equal(float.IsPositiveInfinity(distance) ? 0f : expDistance / distance, h.Fraction, 3);
    }

    [Fact]
    public void CircleCastAll_lists_every_hit_nearest_first_into_the_buffer()
    {
        var f = Scene();
        var all = new RaycastHit2D[4];
        // The buffer is larger than the result, so only the first n entries may be read.
        int n = f.Physics.CircleCastAll(new(-5, 0), 0.5f, Vector2.UnitX, all);
        Assert.Equal(2, n);
        Assert.Equal(new[] { "A", "B" }, all.Take(n).Select(h => h.Collider!.GameObject.Name));
        Assert.Equal(3.5f, all[0].Distance, 3);
        Assert.Equal(10f, all[1].Distance, 3);

        // With room for one hit the count is capped at the buffer's length, and the hit that is
        // kept must be the nearest.
        var single = new RaycastHit2D[1];
        Assert.Equal(1, f.Physics.CircleCastAll(new(-5, 0), 0.5f, Vector2.UnitX, single));
        Assert.Equal("A", single[0].Collider!.GameObject.Name);
    }

    [Fact]
    public void A_bounce_line_reflects_off_each_surface_it_meets()
    {
        var f = new PhysicsFixture();
        f.Arena(6, 4);
        // from the centre at 45°: the first cast meets the right wall, the bounce the top wall
        var dir = Vector2.Normalize(new Vector2(1, 1));
        // The room is 6 wide and 4 high, so the centre reaches y = 2 - 0.25 = 1.75 at x = 1.75,
        // well before the x = 2.75 at which it would touch the right wall.
        var first = f.Physics.CircleCast(Vector2.Zero, 0.25f, dir);
        Assert.Equal("wall-top", first.Collider!.GameObject.Name);
        var bounce = Vector2Ext.Reflect(dir, first.Normal);
        Assert.Equal(dir.X, bounce.X, 4);
        Assert.Equal(-dir.Y, bounce.Y, 4);
        // This starts at the contact point (1.75, 2), where the circle overlaps the top wall. The
        // cast works only because shapes overlapped at the start are skipped; it then meets the
        // right wall at x = 2.75.
        var second = f.Physics.CircleCast(first.Point, 0.25f, bounce);
        Assert.Equal("wall-right", second.Collider!.GameObject.Name);
        // A plain normalise would divide by zero length and give NaN; this one has to return zero.
        Assert.Equal(Vector2.Zero, Vector2Ext.SafeNormalize(Vector2.Zero));
    }
}
