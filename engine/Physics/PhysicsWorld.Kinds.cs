using System.Numerics;
using Cannonball.Engine.Physics.Shapes;

namespace Cannonball.Engine.Physics;

/// <summary>
/// Overlap queries by kind. The colliders' kinds are read once after each sync (and again when the game
/// says they changed); for each set of kinds asked for, the colliders of those kinds are listed once too.
/// A query for a rare kind (a shot that hits only the ball) then tests the few listed colliders instead of
/// walking the cells of a crowd; a query for a common kind walks the cells and skips the others by their bits.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Up to this many colliders of the asked kinds are tested one by one, without the cells.</summary>
    const int FewOfKind = 64;
    const int KindLists = 4;

    IColliderKinds? colliderKinds;
    bool kindsStale = true;
    /// <summary>Counts the game's reports of changed kinds; a collider's kinds read under an older count are read again.</summary>
    int kindsEpoch = 1;
    // made whole at once, so no query in play grows them
    readonly KindList[] kindLists = { new(), new(), new(), new() };
    int nextKindList;

    /// <summary>The listed colliders are tested in runs of this many: a run whose joint box misses the query is passed over whole.</summary>
    const int KindRun = 8;

    sealed class KindList
    {
        public long Kinds;
        public bool Fresh;
        public int Count;
        public readonly int[] Proxies = new int[FewOfKind + 1];
        /// <summary>
        /// The joint box of each run of <see cref="KindRun"/> listed colliders, laid with the list. The room's
        /// border is most of a shot's list, and its pieces lie in runs along the walls: a shot in the open
        /// meets none of the runs, and only the ball's run is looked into.
        /// </summary>
        public readonly Bounds2D[] Runs = new Bounds2D[(FewOfKind + KindRun) / KindRun];

        public void LayRuns(Proxy[] proxies)
        {
            for (int start = 0, r = 0; start < Count; start += KindRun, r++)
            {
                var joint = proxies[Proxies[start]].Box;
                int end = Math.Min(start + KindRun, Count);
                for (int k = start + 1; k < end; k++) joint = joint.Union(proxies[Proxies[k]].Box);
                // a box that is not finite joins nothing cleanly: its run is always looked into
                Runs[r] = float.IsFinite(joint.Min.X) && float.IsFinite(joint.Min.Y) && float.IsFinite(joint.Max.X) && float.IsFinite(joint.Max.Y) ? joint : Everywhere;
            }
        }
    }

    static readonly Bounds2D Everywhere = new(new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity));

    /// <summary>How the game sorts its colliders into kinds; without it a query by kind asks the filter of everything it meets.</summary>
    public IColliderKinds? ColliderKinds
    {
        get => colliderKinds;
        set { colliderKinds = value; ColliderKindsChanged(); }
    }

    /// <summary>A collider's kinds changed without a change the world sees (its owner gained a kind): they are read again.</summary>
    public void ColliderKindsChanged()
    {
        kindsStale = true;
        kindsEpoch++;
    }

    /// <summary>
    /// As the filtered circle query with <paramref name="accept"/>, looking only at colliders of one of
    /// <paramref name="kinds"/> (by <see cref="ColliderKinds"/>): the same hits, in the same order, when
    /// every collider <paramref name="accept"/> takes is of one of those kinds.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, in ContactFilter2D filter, Collider2D[] results, IOverlapFilter accept, long kinds)
    {
        if (!(radius > 0f)) return 0;
        if (colliderKinds == null) return OverlapShape(Shape.Circle(center, radius), -1, 0f, results, filter.EffectiveMask, filter.useTriggers, accept);
        var query = Shape.Circle(center, radius);
        int layerMask = filter.EffectiveMask;
        if (results == null || results.Length == 0 || layerMask == 0 || kinds == 0 || !query.IsValid) return 0;
        // the list needs no grid; a crowded one goes to the cells, which are laid then
        EnsureShapes();
        var list = KindListOf(kinds);
        if (list == null) return OverlapShape(query, -1, 0f, results, layerMask, filter.useTriggers, accept, kinds);
        var box = query.Bounds;
        int hits = 0;
        for (int start = 0, r = 0; start < list.Count; start += KindRun, r++)
        {
            if (!list.Runs[r].Intersects(box)) continue;
            int end = Math.Min(start + KindRun, list.Count);
            for (int k = start; k < end; k++)
            {
                int i = list.Proxies[k];
                if (!proxies[i].Box.Intersects(box) || !Passes(i, layerMask, filter.useTriggers)) continue;
                if (!Collide.Shapes(query, proxies[i].Shape, 0f, out _)) continue;
                if (accept.Accepts(proxyColliders[i])) AddHit(ref hits, i);
            }
        }
        return hits == 0 ? 0 : CopyHits(hits, results);
    }

    /// <summary>The colliders of <paramref name="kinds"/> now, or null when there are too many to test one by one.</summary>
    KindList? KindListOf(long kinds)
    {
        ReadKinds();
        KindList? list = null;
        for (int k = 0; k < KindLists; k++)
            if (kindLists[k].Kinds == kinds) { list = kindLists[k]; break; }
        if (list == null)
        {
            // a few sets of kinds are asked for at a time: the oldest list is given over
            list = kindLists[nextKindList];
            nextKindList = (nextKindList + 1) % KindLists;
            list.Kinds = kinds;
            list.Fresh = false;
        }
        if (!list.Fresh)
        {
            int n = 0;
            for (int i = 0; i < proxyCount && n <= FewOfKind; i++)
            {
                if ((proxyColliders[i].kindsRead.Kinds & kinds) != 0) list.Proxies[n++] = i;
            }
            list.Count = n;
            if (n <= FewOfKind) list.LayRuns(proxies);
            list.Fresh = true;
        }
        return list.Count <= FewOfKind ? list : null;
    }

    /// <summary>
    /// The kinds of every collider now, kept on the collider (no array of the world's to grow with the crowd). A collider read last time, still on the same parent and layer, keeps
    /// its kinds unless the game said they changed: most syncs bring the same colliders again.
    /// </summary>
    void ReadKinds()
    {
        if (!kindsStale) return;
        var sorter = colliderKinds!;
        for (int i = 0; i < proxyCount; i++)
        {
            var c = proxyColliders[i];
            ref var read = ref c.kindsRead;
            var o = c.GameObject;
            if (read.Epoch != kindsEpoch || read.Parent != o.Parent || read.Layer != o.Layer)
                read = new Collider2D.KindsRead { Kinds = sorter.KindsOf(c), Epoch = kindsEpoch, Parent = o.Parent, Layer = o.Layer };
        }
        for (int k = 0; k < KindLists; k++) kindLists[k].Fresh = false;
        kindsStale = false;
    }
}
