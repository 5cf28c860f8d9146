using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;

namespace Cannonball.Engine.Navigation;

/// <summary>
/// Walkability from the physics world: a node is blocked by a solid (non-trigger) collider
/// overlapping its test square. The square is shrunk a hair because the physics overlap counts
/// touching, and a wall lying exactly on a cell edge must not block the cell beside it.
/// </summary>
public sealed class PhysicsWalkabilityProbe : IWalkabilityProbe
{
    const float EdgeSlack = 0.002f;
    const int MaxBuffer = 1024;

    readonly EngineWorld world;
    PhysicsWorld? physics;
    Collider2D[] buffer = new Collider2D[8];

    public PhysicsWalkabilityProbe(EngineWorld world) => this.world = world;

    public bool IsBlocked(Vector2 center, float halfSize, int layerMask)
    {
        float side = 2f * halfSize * (1f - EdgeSlack);
        if (!(side > 0f) || layerMask == 0) return false;
        physics ??= world.GetSystem<PhysicsWorld>();
        while (true)
        {
            int n = physics.OverlapBox(center, new Vector2(side, side), 0f, buffer, layerMask);
            bool solid = false;
            for (int i = 0; i < n && !solid; i++) solid = !buffer[i].IsTrigger;
            Array.Clear(buffer, 0, n);
            // a full buffer of triggers may hide a solid collider behind it
            if (solid || n < buffer.Length || buffer.Length >= MaxBuffer) return solid;
            buffer = new Collider2D[buffer.Length * 2];
        }
    }
}
