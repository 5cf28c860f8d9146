using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Engine.Tests.Core;

public class WorldTransformTests
{
    /// <summary>
    /// Moves, turns, scales and re-parents objects of a small tree at random, reading world transforms
    /// between the changes; after each change every object must read exactly what a tree built afresh
    /// from the same local values reads (a copy has nothing kept, so it walks up its parents). With a hub,
    /// most objects hang under the first one, so it holds more children than it tracks one by one and
    /// they come and go; only a few are then checked between changes, so most are left stale.
    /// </summary>
    [Theory]
    [InlineData(12, false)]
    [InlineData(160, true)]
    public void Kept_world_transforms_always_match_a_fresh_walk_up_the_parents(int count, bool hub)
    {
        var world = new EngineWorld();
        var random = new System.Random(7);
        float Next(float span) => ((float)random.NextDouble() - 0.5f) * span;
        var objects = new List<SceneObject>();
        for (int i = 0; i < count; i++)
        {
            // each hangs under an earlier one (or is a root), so the tree has depth
            var parent = i == 0 || random.Next(4) == 0 ? null : hub && random.Next(4) != 0 ? objects[0] : objects[random.Next(objects.Count)];
            var o = world.CreateObject("o" + i, parent);
            o.LocalPosition = new Vector3(Next(10f), Next(10f), Next(2f));
            objects.Add(o);
        }

        for (int step = 0; step < 400; step++)
        {
            var o = hub && random.Next(4) == 0 ? objects[0] : objects[random.Next(objects.Count)];
            switch (random.Next(6))
            {
                case 0: o.LocalPosition = new Vector3(Next(10f), Next(10f), Next(2f)); break;
                case 1: o.LocalRotation = random.Next(3) == 0 ? 0f : Next(720f); break;
                case 2: o.LocalScale = new Vector2(Next(4f), Next(4f)); break;
                case 3: o.Position2D = new Vector2(Next(20f), Next(20f)); break;
                case 4: o.Rotation = Next(360f); break;
                default:
                    var to = hub && random.Next(2) == 0 ? objects[0] : objects[random.Next(objects.Count)];
                    if (!IsUnder(to, o)) o.SetParent(random.Next(5) == 0 ? null : to, keepWorldPosition: random.Next(2) == 0);
                    break;
            }
            // read some of them, so some kept values are fresh and some stale at the next change
            for (int k = 0; k < 4; k++) _ = objects[random.Next(objects.Count)].Position;
            AssertMatchesFreshCopy(hub && step % 50 != 49 ? [objects[random.Next(count)], objects[random.Next(count)]] : objects);
        }
    }

    /// <summary>A value set again as it stands changes nothing, but one that differs only in its zero's sign is taken.</summary>
    [Fact]
    public void A_zero_set_with_the_other_sign_is_taken()
    {
        var o = new EngineWorld().CreateObject("o");
        o.LocalRotation = 0f;
        o.LocalRotation = -0f;
        o.LocalPosition = new Vector3(0f, -0f, 0f);
        o.LocalScale = new Vector2(-0f, 1f);
        Assert.True(float.IsNegative(o.LocalRotation));
        Assert.True(float.IsNegative(o.LocalPosition.Y));
        Assert.True(float.IsNegative(o.LocalScale.X));
    }

    static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    static void AssertMatchesFreshCopy(IReadOnlyList<SceneObject> objects)
    {
        var copyWorld = new EngineWorld();
        var copies = new Dictionary<SceneObject, SceneObject>();
        SceneObject CopyOf(SceneObject o)
        {
            if (copies.TryGetValue(o, out var c)) return c;
            c = copyWorld.CreateObject(o.Name, o.Parent == null ? null : CopyOf(o.Parent));
            c.LocalPosition = o.LocalPosition;
            c.LocalRotation = o.LocalRotation;
            c.LocalScale = o.LocalScale;
            return copies[o] = c;
        }
        foreach (var o in objects)
        {
            var c = CopyOf(o);
            Assert.Equal(c.Position, o.Position);
            Assert.Equal(c.Rotation, o.Rotation);
            Assert.Equal(c.LossyScale, o.LossyScale);
            Assert.Equal(c.TransformPoint(new Vector3(1f, 2f, 0f)), o.TransformPoint(new Vector3(1f, 2f, 0f)));
        }
    }
}
