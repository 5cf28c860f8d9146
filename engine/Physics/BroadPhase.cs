using System.Numerics;

namespace Cannonball.Engine.Physics;

/// <summary>
/// Two grids: one over the colliders that never move by themselves (kept between steps, laid again only
/// when one of them comes, goes or changes) and one over the rest, laid again every step. The proxies
/// of the first come first in the world's proxy list, so both grids speak of the same indices.
/// </summary>
internal sealed class BroadPhase
{
    readonly BroadPhaseGrid statics = new(keepsClearance: true), moving = new();
    int staticCount;

    public float CellSize
    {
        get => moving.CellSize;
        set { statics.CellSize = value; moving.CellSize = value; }
    }

    /// <summary>Bounds of everything in either grid (empty when nothing is).</summary>
    public Bounds2D WorldBounds
    {
        get
        {
            var a = statics.WorldBounds;
            var b = moving.WorldBounds;
            return a.IsEmpty ? b : b.IsEmpty ? a : a.Union(b);
        }
    }

    public int BigCount => statics.BigCount + moving.BigCount;

    /// <summary>See <see cref="BroadPhaseGrid.VectorPairs"/>.</summary>
    public bool VectorPairs
    {
        get => moving.VectorPairs;
        set { statics.VectorPairs = value; moving.VectorPairs = value; }
    }

    /// <summary>
    /// Room in both grids for <paramref name="proxies"/> proxies: the kept one is laid again whenever a collider that does
    /// not move by itself comes or goes (a plant's spikes), so a crowd of those fills it as the step's grid is filled.
    /// </summary>
    public void Reserve(int proxies)
    {
        statics.Reserve(proxies);
        moving.Reserve(proxies);
    }

    /// <summary>Lays the kept grid over proxies 0 up to <paramref name="count"/>.</summary>
    public void BuildStatic(Proxy[] proxies, int count)
    {
        staticCount = count;
        statics.Build(proxies, 0, count);
    }

    /// <summary>Lays the step's grid over the proxies after the kept ones, up to <paramref name="count"/>.</summary>
    public void BuildMoving(Proxy[] proxies, int count) => moving.Build(proxies, staticCount, count);

    /// <summary>Every overlapping pair once (two kept proxies never pair), as (low index, high index).</summary>
    public int FindPairs(Proxy[] proxies, int count, ref (int A, int B)[] pairs)
    {
        int n = moving.FindPairs(ref pairs, 0);
        // the side listed in fewer cells looks into the other's (a room's few walls into its crowd)
        return statics.Listed <= moving.Listed
            ? moving.CrossPairs(proxies, 0, staticCount, ref pairs, n)
            : statics.CrossPairs(proxies, staticCount, count, ref pairs, n);
    }

    public bool AnySolidIn(Bounds2D box, Proxy[] proxies) => statics.AnySolidIn(box, proxies) || moving.AnySolidIn(box, proxies);

    public void VisitBox<TV>(Bounds2D box, ref TV visitor) where TV : struct, IProxyVisitor
    {
        statics.VisitBox(box, ref visitor);
        moving.VisitBox(box, ref visitor);
    }

    /// <summary>
    /// As <see cref="VisitBox"/> for a sweep that meets only solid colliders that are not dynamic (unless
    /// <paramref name="dynamicToo"/>): the moving grid is passed over when it holds none.
    /// </summary>
    public void VisitSolidBox<TV>(Bounds2D box, bool dynamicToo, ref TV visitor) where TV : struct, IProxyVisitor
    {
        statics.VisitBox(box, ref visitor);
        if (dynamicToo || moving.HasSolid) moving.VisitBox(box, ref visitor);
    }

    public void VisitSweep<TV>(Vector2 o, Vector2 d, float start, float length, float r, ref TV visitor) where TV : struct, ICastVisitor
    {
        statics.VisitSweep(o, d, start, length, r, ref visitor);
        moving.VisitSweep(o, d, start, length, r, ref visitor);
    }
}
