using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Random;
using Cannonball.Game.Ball;

namespace Cannonball.Game.Rewards;

/// <summary>
/// The scene's loot piles and the walk of a collected object onto one: a fixed step per frame, since
/// the piles are art on the ship and the flight is part of the art.
/// </summary>
public static class LootPiles
{
    public const string PileTag = "LootPile";
    public const float StepPerFrame = 0.3f;
    public const float Scatter = 0.35f;
    public const string ForegroundLayer = "Foreground";
    public const int ForegroundOrder = 3;

    /// <summary>Every object of the loaded scenes tagged <see cref="PileTag"/>, in scene order.</summary>
    public static void FindTagged(EngineWorld world, string tag, List<SceneObject> results)
    {
        foreach (var root in world.EachRoot()) Collect(root, tag, results);
    }

    static void Collect(SceneObject o, string tag, List<SceneObject> results)
    {
        if (o.CompareTag(tag)) results.Add(o);
        for (int i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i), tag, results);
    }

    /// <summary>The first object anywhere in the loaded scenes with that name.</summary>
    public static SceneObject? FindNamed(EngineWorld world, string name)
    {
        foreach (var root in world.EachRoot())
        {
            var f = FindNamed(root, name);
            if (f != null) return f;
        }
        return null;
    }

    static SceneObject? FindNamed(SceneObject o, string name)
    {
        if (o.Name == name) return o;
        for (int i = 0; i < o.ChildCount; i++)
        {
            var f = FindNamed(o.GetChild(i), name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>
    /// An index among the first <paramref name="wanted"/> of <paramref name="available"/> piles; with
    /// fewer piles than that the pick is among those there are, and -1 when there are none.
    /// </summary>
    public static int PickIndex(Rng rng, int wanted, int available)
    {
        int n = Math.Min(wanted, available);
        return n <= 0 ? -1 : rng.Range(0, n);
    }

    /// <summary>A point around <paramref name="center"/> within <see cref="Scatter"/>, in the plane.</summary>
    public static Vector3 Around(Rng rng, Vector3 center)
    {
        var offset = rng.InsideUnitCircle() * Scatter;
        return new Vector3(center.X + offset.X, center.Y + offset.Y, 0f);
    }

    /// <summary>The non-trigger colliders of the object and its parents, made to let the ball pass.</summary>
    public static Collider2D[] IgnoreBall(SceneObject obj, BallBehaviour? ball)
    {
        var found = new List<Collider2D>();
        for (var o = obj; o != null; o = o.Parent) o.GetComponents(found);
        found.RemoveAll(static c => c.IsTrigger);
        var ballCollider = ball?.collider;
        if (ballCollider != null)
            foreach (var c in found) c.Physics.IgnoreCollision(c, ballCollider);
        return found.ToArray();
    }

    public static void Disable(Collider2D[] colliders)
    {
        foreach (var c in colliders) c.Enabled = false;
    }

    public static void LogNoPile(string who) => Log.Warning(who + ": the scene has no loot pile to send the loot to; it stays where it is.");
}
