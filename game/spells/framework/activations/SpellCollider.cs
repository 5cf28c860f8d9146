using System.Numerics;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// One area of a spell, built around a collider of its template. A circle grows and shrinks with the
/// caster's range attributes; boxes and capsules keep their size.
/// </summary>
public sealed class SpellCollider
{
    public Collider2D? collider;
    public float baseRadius = 1f;
    public Vector2 baseSize;
    public Vector2 baseOffset;
    public CircleCollider2D? circleCollider2D;
    public CapsuleCollider2D? capsuleCollider2D;
    public BoxCollider2D? boxCollider2D;
    public bool affectedByRange;
    public Entity? entity;
    public SpellColliderType colliderType;
    public List<EntityAttribute> rangeAffectingAttributes;

    public SpellCollider(Entity? entity, Collider2D? collider, List<EntityAttribute>? rangeAffectingAttributes)
    {
        this.entity = entity;
        this.collider = collider;
        this.rangeAffectingAttributes = rangeAffectingAttributes ?? new List<EntityAttribute>();
        affectedByRange = this.rangeAffectingAttributes.Count > 0;
        switch (collider)
        {
            case CircleCollider2D circle:
                colliderType = SpellColliderType.Cirlce;
                circleCollider2D = circle;
                baseRadius = circle.Radius;
                break;
            case CapsuleCollider2D capsule:
                colliderType = SpellColliderType.Capsule;
                capsuleCollider2D = capsule;
                baseSize = capsule.Size;
                baseOffset = capsule.Offset;
                break;
            case BoxCollider2D box:
                colliderType = SpellColliderType.Box;
                boxCollider2D = box;
                baseSize = box.Size;
                baseOffset = box.Offset;
                break;
        }
    }

    /// <summary>One record per collider, in list order, all sharing the range list.</summary>
    public static List<SpellCollider> GetSpellColliders(Entity? entity, List<Collider2D> colliders, List<EntityAttribute>? rangeAffectingAttributes)
    {
        var list = new List<SpellCollider>(colliders.Count);
        for (int i = 0; i < colliders.Count; i++) list.Add(new SpellCollider(entity, colliders[i], rangeAffectingAttributes));
        return list;
    }

    public Collider2D? GetCollider2D() => colliderType switch
    {
        SpellColliderType.Cirlce => GetCircleCollider2D(),
        SpellColliderType.Box => boxCollider2D,
        SpellColliderType.Capsule => capsuleCollider2D,
        _ => collider,
    };

    /// <summary>The circle, its radius brought up to date with the caster's range first.</summary>
    public CircleCollider2D? GetCircleCollider2D()
    {
        if (circleCollider2D != null && affectedByRange)
        {
            float radius = RangedRadius();
            // only a change marks the shape for the physics world
            if (circleCollider2D.Radius != radius) circleCollider2D.Radius = radius;
        }
        return circleCollider2D;
    }

    public float RangedRadius() => entity == null ? baseRadius : EntityAttributes.GetTotalRangeModifier(entity, baseRadius, 1f);

    /// <summary>
    /// The colliders overlapping this area under <paramref name="layerMask"/>, into <paramref name="results"/>.
    /// The area's own collider is measured where it stands, switched on or off: spell areas stay off so they
    /// never join the caster's body. A circle shrunk to nothing finds nothing.
    /// </summary>
    public int Overlap(Collider2D[] results, int layerMask)
    {
        var area = GetCollider2D();
        if (area == null || area.IsDestroyed) return 0;
        var physics = area.Physics;
        var scale = area.GameObject.LossyScale;
        switch (area)
        {
            case CircleCollider2D circle:
                float radius = circle.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
                return radius > 0f ? physics.OverlapCircle(area.Bounds.Center, radius, results, layerMask) : 0;
            case BoxCollider2D box:
                return physics.OverlapBox(area.Bounds.Center, new Vector2(MathF.Abs(box.Size.X * scale.X), MathF.Abs(box.Size.Y * scale.Y)), area.GameObject.Rotation, results, layerMask);
            default:
                if (area.IsActiveAndEnabled) return physics.OverlapCollider(area, results, layerMask);
                var bounds = area.Bounds;
                return physics.OverlapBox(bounds.Center, bounds.Size, 0f, results, layerMask);
        }
    }
}
