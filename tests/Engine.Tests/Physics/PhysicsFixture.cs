/*
 * Supplies the world that the physics tests run in, along with a component that records callbacks.
 * A test creates a fixture, places shapes through Circle, Box or Arena, which all go through
 * Object, and then advances time with Step. The host, the world and its physics system belong to
 * that one fixture, so scenes in different tests do not mix. A CallbackRecorder is added to an
 * object before stepping and read afterwards.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Physics;

namespace Cannonball.Engine.Tests.Physics;

/// <summary>A headless world stepping physics once per frame, with helpers to place shapes.</summary>
public sealed class PhysicsFixture
{
    /// <summary>
    /// Fixed seed and frame time make runs repeatable; at 0.02 s a frame, 50 steps are one second,
    /// which the tests' distances rely on.
    /// </summary>
    public readonly HeadlessHost Host = new(seed: 3, frameTime: 0.02f);
    public EngineWorld World => Host.World;
    public PhysicsWorld Physics => World.GetSystem<PhysicsWorld>();

    public static readonly PhysicsMaterial2D Elastic = new("elastic", friction: 0f, bounciness: 1f);

    public SceneObject Object(string name, Vector2 at, int layer = 0)
    {
        var o = World.CreateObject(name);
        o.Position2D = at;
        o.Layer = layer;
        return o;
    }

    /// <summary>A circle; <paramref name="type"/> null means a collider with no body.</summary>
    public CircleCollider2D Circle(string name, Vector2 at, float radius, BodyType? type = null, bool trigger = false, int layer = 0)
    {
        var o = Object(name, at, layer);
        // The type goes on a body only when one is given; otherwise the collider stands alone, as
        // walls do.
        if (type != null) o.AddComponent<Rigidbody2D>().BodyType = type.Value;
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Rotation is in degrees and is set on the object, not on the collider.
    /// </summary>
    public BoxCollider2D Box(string name, Vector2 at, Vector2 size, float rotation = 0f, BodyType? type = null, bool trigger = false, int layer = 0)
    {
        var o = Object(name, at, layer);
        o.Rotation = rotation;
        if (type != null) o.AddComponent<Rigidbody2D>().BodyType = type.Value;
        var c = o.AddComponent<BoxCollider2D>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>Four walls of the given thickness around a rectangle centred on the origin.</summary>
    public void Arena(float width, float height, float thickness = 0.2f)
    {
        // The walls lie outside the given rectangle, so its full area stays free. For 20 by 20 and
        // thickness 0.2, the left wall is centred at x -10.1 and is 20.4 high, which closes the
        // corners that the 20 wide top and bottom leave open.
        float hw = width / 2f, hh = height / 2f, ht = thickness / 2f;
        Box("wall-left", new(-hw - ht, 0f), new(thickness, height + 2f * thickness));
        Box("wall-right", new(hw + ht, 0f), new(thickness, height + 2f * thickness));
        Box("wall-bottom", new(0f, -hh - ht), new(width, thickness));
        Box("wall-top", new(0f, hh + ht), new(width, thickness));
    }

    public void Step(int steps = 1) => Host.StepFrames(steps);
}

/// <summary>Counts every contact and trigger callback its object receives.</summary>
public sealed class CallbackRecorder : Component
{
    public int CollisionEnter, CollisionStay, CollisionExit, TriggerEnter, TriggerStay, TriggerExit;
    /// <summary>
    /// Holds enters and exits in the order received, as "trigger-enter wall"; stays are only
    /// counted.
    /// </summary>
    public readonly List<string> Log = new();
    /// <summary>
    /// Called for collision and trigger enters alike, after the counter and the log are updated, so
    /// a handler can read both.
    /// </summary>
    public Action<Collider2D>? OnEnter;

    public override void OnCollisionEnter(Collision collision) { CollisionEnter++; Log.Add("collision-enter " + collision.GameObject.Name); OnEnter?.Invoke(collision.OtherCollider); }
    public override void OnCollisionStay(Collision collision) => CollisionStay++;
    public override void OnCollisionExit(Collision collision) { CollisionExit++; Log.Add("collision-exit " + collision.GameObject.Name); }
    public override void OnTriggerEnter(Collider2D other) { TriggerEnter++; Log.Add("trigger-enter " + other.GameObject.Name); OnEnter?.Invoke(other); }
    public override void OnTriggerStay(Collider2D other) => TriggerStay++;
    public override void OnTriggerExit(Collider2D other) { TriggerExit++; Log.Add("trigger-exit " + other.GameObject.Name); }
}
