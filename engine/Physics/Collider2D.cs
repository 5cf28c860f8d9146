using Cannonball.Engine.Core;

namespace Cannonball.Engine.Physics;

/// <summary>Base of every collider shape (placeholder until the physics world lands).</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger;
}
