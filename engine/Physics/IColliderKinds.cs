namespace Cannonball.Engine.Physics;

/// <summary>
/// A game's own sorting of colliders into kinds (one bit each), for overlap queries that want only some
/// kinds. A collider's kinds must hold every kind a query's filter could take it as: the world leaves out
/// the colliders of no wanted kind before the filter sees them. It only reads; it must not query or change
/// the physics world.
/// </summary>
public interface IColliderKinds
{
    long KindsOf(Collider2D collider);
}
