using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Engine.Tests.Physics;

/// <summary>Boxes left on a floor under gravity stay where they were put.</summary>
public class RestingTests
{
    const int TenSeconds = 500;

    static Rigidbody2D Crate(PhysicsFixture f, string name, Vector2 at, Vector2 size)
    {
        var body = f.Box(name, at, size, type: BodyType.Dynamic).GetComponent<Rigidbody2D>()!;
        body.GravityScale = 1f;
        return body;
    }

    // boxes set down exactly touching: whatever they move in ten seconds is creep
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Boxes_at_rest_on_a_floor_neither_slide_nor_tilt(int height)
    {
        var f = new PhysicsFixture();
        f.Box("floor", new(0, -1), new(10, 1));
        var crates = new List<Rigidbody2D>();
        for (int i = 0; i < height; i++) crates.Add(Crate(f, $"crate-{i}", new(0.3f, i), new(1, 1)));
        f.Step(TenSeconds);
        for (int i = 0; i < height; i++)
        {
            var c = crates[i];
            Assert.True(MathF.Abs(c.Position.X - 0.3f) < 0.001f, $"crate {i} slid to x {c.Position.X}");
            float tilt = MathF.IEEERemainder(c.Rotation, 360f);
            Assert.True(MathF.Abs(tilt) < 0.03f, $"crate {i} tilted {tilt}°");
            // resting contacts keep no more than the solver's slop of overlap
            Assert.True(MathF.Abs(c.Position.Y - i) < 0.01f * (i + 1), $"crate {i} at y {c.Position.Y}");
            Assert.True(c.Velocity.Length() < 0.01f, $"crate {i} still moving at {c.Velocity}");
        }
    }
}
