using System.Numerics;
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
    /// <summary>Place in the world's collider list while registered.</summary>
    internal int registryIndex = -1;
    internal Rigidbody2D? body;
    internal int bodyVersion = -1;
    /// <summary>The object's count of component changes when its body was last looked up.</summary>
    internal int bodyLookupChanges = -1;
    /// <summary>What the world's queries by kind last read of this collider.</summary>
    internal KindsRead kindsRead;

    internal struct KindsRead
    {
        public long Kinds;
        public int Epoch, Layer;
        public SceneObject? Parent;
    }

    // kept apart from the collider so the fields queries read stay close together
    ShapeStamp? stamp;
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

    /// <summary>World bounds of the shape as its object stands now.</summary>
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
        physics?.Reshaped(this);
    }

    /// <summary>
    /// The world shape, built again only when the collider or the local transform of its object or of
    /// one of its first ancestors changed: a wall deep in a room is not placed again every step.
    /// </summary>
    internal Shape CurrentShape()
    {
        stamp ??= new ShapeStamp();
        if (!shapeChanged && stamp.Holds(GameObject)) return shape;
        shape = BuildShape();
        stamp.Take(GameObject);
        shapeChanged = false;
        return shape;
    }

    /// <summary>The shape in world space from the object's transform now.</summary>
    internal abstract Shape BuildShape();

    /// <summary>Whether the object and its ancestors are still those its shape was last placed from.</summary>
    internal bool SameAncestry => stamp != null && stamp.Holds(GameObject);

    /// <summary>World centre of the offset point, the object's x axis and its scale.</summary>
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
