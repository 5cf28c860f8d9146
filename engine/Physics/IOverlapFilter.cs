namespace Cannonball.Engine.Physics;

/// <summary>
/// A caller's own test on the colliders an overlap query finds, asked before one takes a slot of the
/// results: what it refuses never crowds out what it wants. It only reads; it must not query or change
/// the physics world.
/// </summary>
public interface IOverlapFilter
{
    bool Accepts(Collider2D collider);
}
