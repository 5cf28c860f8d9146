using Cannonball.Engine.Physics;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>
/// What a collider is to a hit test: one bit for each type of the entity on its object and of the entity on
/// its parent (a hit test takes either), one for having an entity at all, one for the room's border. A shot
/// then asks the physics world only about the kinds it can hit, so a crowd it flies through costs it nothing.
/// </summary>
public sealed class EntityKinds : IColliderKinds
{
    /// <summary>Any entity, whatever its types (a shot that hits <see cref="Unit.EntityType.Any"/>).</summary>
    public const long AnyEntity = 1L << 62;
    /// <summary>A collider on the <see cref="GameLayers.GameBorder"/> layer.</summary>
    public const long Border = 1L << 61;
    const int TypeBits = 61;

    /// <summary>Holds nothing: every world may share it.</summary>
    public static readonly EntityKinds Instance = new();

    EntityKinds() { }

    public long KindsOf(Collider2D collider)
    {
        var o = collider.GameObject;
        long kinds = o.Layer == GameLayers.GameBorder ? Border : 0L;
        if (o.GetComponent<Entity>() is { } own) kinds |= own.Kinds();
        if (o.Parent?.GetComponent<Entity>() is { } parent) kinds |= parent.Kinds();
        return kinds;
    }

    /// <summary>The bit of one type; <see cref="Unit.EntityType.Any"/> is any entity.</summary>
    public static long Of(Unit.EntityType type) =>
        type == Unit.EntityType.Any || (uint)type >= TypeBits ? AnyEntity : 1L << (int)type;
}
