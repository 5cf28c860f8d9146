using System.Numerics;

namespace Cannonball.Engine.Physics;

/// <summary>Collects each proxy a box of cells lists, once.</summary>
internal struct GatherVisitor : IProxyVisitor
{
    readonly PhysicsWorld world;
    public GatherVisitor(PhysicsWorld world) { this.world = world; world.NextStamp(); world.ClearCandidates(); }
    public readonly void Visit(int proxy) => world.AddCandidate(proxy);
}
