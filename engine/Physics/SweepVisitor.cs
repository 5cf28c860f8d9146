using System.Numerics;

namespace Cannonball.Engine.Physics;

/// <summary>A circle (or ray) sweep over the grid's cells: the nearest entering hit, or every hit.</summary>
internal struct SweepVisitor : ICastVisitor
{
    readonly PhysicsWorld world;
    public readonly Vector2 Origin, Dir;
    public readonly float Radius, MaxDistance;
    public readonly int Mask;
    public int Mover;
    public bool Collect;
    public int HitProxy;
    public float Best;
    public Vector2 Normal;

    public SweepVisitor(PhysicsWorld world, Vector2 origin, Vector2 dir, float radius, float maxDistance, int mask)
    {
        this.world = world;
        Origin = origin; Dir = dir; Radius = radius; MaxDistance = maxDistance; Mask = mask;
        Mover = -1;
        HitProxy = -1;
        Best = maxDistance;
        world.NextStamp();
    }

    /// <summary>Sweeps on behalf of a moving proxy: it sees what that proxy collides with, solids only.</summary>
    public void SetMover(int proxy) => Mover = proxy;

    public readonly float BestDistance => Collect || HitProxy < 0 ? float.PositiveInfinity : Best;

    public void Visit(int proxy) => world.VisitSweep(ref this, proxy);
}
