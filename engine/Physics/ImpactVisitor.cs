using System.Numerics;

namespace Cannonball.Engine.Physics;

/// <summary>The earliest impact of one circle within the rest of its step.</summary>
internal struct ImpactVisitor : IProxyVisitor
{
    readonly PhysicsWorld world;
    public readonly int Mover;
    public readonly Vector2 Centre, Velocity;
    public readonly float Radius, Elapsed;
    public readonly bool AgainstDynamic;
    /// <summary>Everything the circle can meet in the rest of its step lies within this.</summary>
    public readonly Bounds2D Box;
    public int Hit;
    /// <summary>Seconds from now to the best impact so far (the rest of the step while there is none).</summary>
    public float Time;
    public Vector2 Normal;

    public ImpactVisitor(PhysicsWorld world, int mover, Vector2 centre, Vector2 velocity, float radius, float elapsed, float remain, bool againstDynamic, Bounds2D box)
    {
        Box = box;
        this.world = world;
        Mover = mover;
        Centre = centre;
        Velocity = velocity;
        Radius = radius;
        Elapsed = elapsed;
        AgainstDynamic = againstDynamic;
        Hit = -1;
        Time = remain;
        Normal = default;
        world.NextStamp();
    }

    public void Visit(int proxy) => world.VisitImpact(ref this, proxy);
}
