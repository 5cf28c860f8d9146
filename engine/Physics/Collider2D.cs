using System.Numerics;
using System.Runtime.CompilerServices;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics.Shapes;

namespace Cannonball.Engine.Physics;

/// <summary>
/// Base of the circle, box and capsule colliders. A collider belongs to the first enabled
/// <see cref="Rigidbody2D"/> on its object or a parent; without one it is static. Its world shape follows
/// its own object's position, rotation and scale. A zero or bad size makes it take part in nothing.
/// </summary>
public abstract class Collider2D : Component
{
    PhysicsWorld? physics;
    bool isTrigger;
    Vector2 offset;
    float cachedRotation = float.NaN;
    Vector2 cachedAxis = Vector2.UnitX;

    internal int id = -1;
    internal int slot = -1;
    internal bool registered;
    internal Rigidbody2D? body;
    internal int bodyVersion = -1;

    /// <summary>One object's local transform as the last shape was built from it.</summary>
    struct TransformLevel { public SceneObject? Object; public Vector3 Position; public float Rotation; public Vector2 Scale; }

    [InlineArray(MaxStampDepth)]
    struct TransformLevels { TransformLevel e; }

    const int MaxStampDepth = 6;
    TransformLevels stamp;
    int stampDepth = -1;
    bool shapeChanged = true;
    Shape shape;

    /// <summary>A trigger reports overlaps (enter, stay, exit) and never pushes.</summary>
    public bool IsTrigger { get => isTrigger; set => isTrigger = value; }

    /// <summary>Centre of the shape in the object's frame.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { if (value.IsFinite()) { offset = value; MarkDirty(); } }
    }

    /// <summary>This collider's surface; null falls back to the body's, then the world's default.</summary>
    public PhysicsMaterial2D? SharedMaterial { get; set; }

    public int Layer => GameObject.Layer;

    public PhysicsWorld Physics => physics ??= World.GetSystem<PhysicsWorld>();

    /// <summary>The body this collider moves with (null: a static collider).</summary>
    public Rigidbody2D? AttachedRigidbody => PhysicsWorld.FindBody(this);

    /// <summary>EngineWorld bounds of the shape as its object stands now.</summary>
    public Bounds2D Bounds => BuildShape().Bounds;

    public bool IsTouching(Collider2D other) => Physics.IsTouching(this, other);
    public bool IsTouchingLayers(int layerMask = LayerMask.Everything) => Physics.IsTouchingLayers(this, layerMask);
    public int OverlapCollider(Collider2D[] results, int layerMask = LayerMask.Everything) => Physics.OverlapCollider(this, results, layerMask);
    public bool OverlapPoint(Vector2 point) => Physics.ColliderContainsPoint(this, point);

    protected internal override void OnEnable() => Physics.Register(this);
    protected internal override void OnDisable() => physics?.Unregister(this);

    /// <summary>Tells the world the shape changed so the next query sees it.</summary>
    protected void MarkDirty()
    {
        shapeChanged = true;
        physics?.MarkDirty();
    }

    /// <summary>
    /// The world shape, built again only when the collider or the local transform of its object or of
    /// one of its first ancestors changed: a wall deep in a room is not re-placed every step.
    /// </summary>
    internal Shape CurrentShape()
    {
        if (!shapeChanged && StampHolds()) return shape;
        shape = BuildShape();
        TakeStamp();
        shapeChanged = false;
        return shape;
    }

    bool StampHolds()
    {
        int depth = 0;
        for (var o = GameObject; o != null; o = o.Parent, depth++)
        {
            if (depth == MaxStampDepth) return false;
            ref readonly var level = ref stamp[depth];
            if (level.Object != o || level.Position != o.LocalPosition || level.Rotation != o.LocalRotation || level.Scale != o.LocalScale) return false;
        }
        return depth == stampDepth;
    }

    void TakeStamp()
    {
        int depth = 0;
        for (var o = GameObject; o != null; o = o.Parent, depth++)
        {
            // deeper than the stamp holds: always built afresh
            if (depth == MaxStampDepth) { stampDepth = -1; return; }
            stamp[depth] = new TransformLevel { Object = o, Position = o.LocalPosition, Rotation = o.LocalRotation, Scale = o.LocalScale };
        }
        for (int k = depth; k < MaxStampDepth; k++) stamp[k] = default;
        stampDepth = depth;
    }

    /// <summary>The shape in world space from the object's transform now.</summary>
    internal abstract Shape BuildShape();

    /// <summary>EngineWorld centre of the offset point, the object's x axis and its scale.</summary>
    protected Vector2 Place(out Vector2 axis, out Vector2 scale)
    {
        var o = GameObject;
        var p = o.Position;
        float rot = o.Rotation;
        if (rot != cachedRotation)
        {
            cachedRotation = rot;
            float r = rot * (MathF.PI / 180f);
            cachedAxis = new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
        axis = cachedAxis;
        scale = o.LossyScale;
        return new Vector2(p.X, p.Y) + Vector2Ext.Rotate(offset * scale, axis);
    }

    protected static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
