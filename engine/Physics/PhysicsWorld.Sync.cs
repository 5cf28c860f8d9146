using System.Numerics;
using System.Runtime.InteropServices;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics.Shapes;

namespace Cannonball.Engine.Physics;

public sealed partial class PhysicsWorld
{
    Proxy[] proxies = new Proxy[64];
    Collider2D[] proxyColliders = new Collider2D[64];
    int proxyCount, staticCount;
    /// <summary>The kept grid must be laid again even if no static proxy changed (the cell size did).</summary>
    bool staticGridStale = true;
    SolverBody[] sb = new SolverBody[64];
    Rigidbody2D?[] sbRefs = new Rigidbody2D?[64];
    float[] areaSum = new float[64], inertiaSum = new float[64];
    int bodyCount;
    (int A, int B)[] pairs = new (int, int)[256];
    /// <summary>
    /// For each proxy on a moving body, its object's move count when its shape was placed from the
    /// object (<see cref="NotPlaced"/>: carried along by the step or resized since): while the count holds,
    /// the next read keeps the shape and its box instead of placing them again.
    /// </summary>
    int[] placedMoves = new int[64];
    const int NotPlaced = int.MinValue;
    /// <summary>The step's colliders on moving bodies, by place in the collider list.</summary>
    int[] moverScratch = new int[64];
    /// <summary>
    /// The step's grid was laid over the proxies after the kept ones as they stand now (the same run, each
    /// with the same box and kind): laid again it would come out the same, so a step after a query's read
    /// with nothing moved since keeps it.
    /// </summary>
    bool movingGridHolds;

    /// <summary>Reads every body and collider from its object now, so queries see moves made since the last step.</summary>
    public void SyncTransforms()
    {
        if (!stepping) Sync();
    }

    /// <summary>Whether a query after a change always reads every collider and body (a test compares it with the short reads).</summary>
    internal bool QueriesReadAll { get; set; }

    /// <summary>Queries that had to read every collider and body again.</summary>
    internal int QueryFullReads { get; private set; }

    /// <summary>Brings the shapes and the grid up to date before a query.</summary>
    void EnsureSynced()
    {
        if (stepping) return;
        if (dirty) ReadChanges(layGrid: true);
        else if (gridStale) { grid.BuildMoving(proxies, proxyCount); gridStale = false; movingGridHolds = true; }
    }

    /// <summary>
    /// Brings the shapes up to date before a query that walks no grid (one over a few listed colliders, or
    /// a test of two): the step's grid is laid by the next query that walks it, or by the step. Laid from
    /// the same proxies it comes out the same, so no answer changes.
    /// </summary>
    void EnsureShapes()
    {
        if (!stepping && dirty) ReadChanges(layGrid: false);
    }

    /// <summary>Reads what changed since the last read, everything when the short read is not enough.</summary>
    void ReadChanges(bool layGrid)
    {
        if (restructured || QueriesReadAll || !SyncMoved(layGrid)) { QueryFullReads++; Sync(); }
    }

    /// <summary>
    /// Brings the shapes up to date for a query when only objects moved, or colliders and bodies were
    /// switched on or off, since the last read: each shape on a moving body whose object moved is placed
    /// again where it stands, the shapes of colliders that left are taken out and those of colliders that
    /// came on bodies that came with them are placed (bodies and the rest are left for the step to read).
    /// Gives up (false) on anything more, a wall that moved, came or went, a collider that came on a body
    /// already read, for the full read; what it leaves is then taken over by that read as it stands.
    /// Queries order what they find by collider, so where a shape sits in the list changes no answer.
    /// </summary>
    bool SyncMoved(bool layGrid)
    {
        movingGridHolds = false;
        for (int i = 0; i < staticCount; i++)
        {
            FetchAhead(proxyColliders, i, staticCount);
            var c = proxyColliders[i];
            if (c.slot != i) return false;
            var body = CachedBody(c);
            if (body != null && body.BodyType != BodyType.Static) return false;
            var shape = c.CurrentShape();
            if (!shape.IsValid || proxies[i].Box != Box(shape) || proxies[i].Flags != Flags(c, body)) return false;
        }
        int firstArrived = bodyCount;
        if (!ReadArrivedBodies()) return false;
        int kept = staticCount;
        for (int i = staticCount; i < proxyCount; i++)
        {
            FetchAhead(proxyColliders, i, proxyCount);
            var c = proxyColliders[i];
            // switched off since (and maybe on again: then it comes as an arrival)
            if (c.slot != i) continue;
            var body = c.body;
            if (CachedBody(c) != body || body == null || body.solverIndex != proxies[i].Body) return false;
            if (kept != i) MoveProxy(i, kept);
            ref var p = ref proxies[kept];
            p.Flags = Flags(c, body);
            var o = c.GameObject;
            p.Layer = o.Layer & 31;
            int moves = o.moves;
            if (placedMoves[kept] != moves)
            {
                var shape = c.BuildShape();
                if (!shape.IsValid) return false;
                p.Shape = shape;
                p.Box = Box(shape);
                placedMoves[kept] = moves;
            }
            kept++;
        }
        DropFrom(kept);
        if (!PlaceArrivedColliders(firstArrived)) return false;
        for (int i = firstArrived; i < bodyCount; i++) SettleBody(i);
        // every collider in place: one left out (a body switched off, a shape of no size) may have come back
        if (proxyCount != colliders.Count) return false;
        arrivedColliders.Clear();
        arrivedBodies.Clear();
        if (layGrid) grid.BuildMoving(proxies, proxyCount);
        movingGridHolds = layGrid;
        gridStale = !layGrid;
        // a part may have changed its parent or layer on the way: the kinds are read again as after a full read
        kindsStale = true;
        dirty = false;
        return true;
    }

    /// <summary>Moves the proxy at <paramref name="from"/> down to the free place <paramref name="to"/>.</summary>
    void MoveProxy(int from, int to)
    {
        proxies[to] = proxies[from];
        proxyColliders[to] = proxyColliders[from];
        placedMoves[to] = placedMoves[from];
        proxyColliders[to].slot = to;
    }

    /// <summary>Ends the proxy list at <paramref name="count"/>, dropping the references after it.</summary>
    void DropFrom(int count)
    {
        for (int i = count; i < proxyCount; i++) proxyColliders[i] = null!;
        proxyCount = count;
    }

    /// <summary>Gives each body switched on since the last read its place among the solver's bodies, read as the full read reads it.</summary>
    bool ReadArrivedBodies()
    {
        for (int k = 0; k < arrivedBodies.Count; k++)
        {
            var body = arrivedBodies[k];
            // gone again, met twice, or switched off: the last leaves its colliders out, and the full read follows
            if (body.registryIndex < 0 || body.solverIndex >= 0 || !body.Simulated) continue;
            if (bodyCount == sb.Length) return false;
            ReadBody(body, bodyCount++);
        }
        return true;
    }

    /// <summary>
    /// Places the colliders switched on since the last read, each on a body that came with it
    /// (solver place from <paramref name="firstArrived"/> on); any other needs the full read.
    /// </summary>
    bool PlaceArrivedColliders(int firstArrived)
    {
        for (int k = 0; k < arrivedColliders.Count; k++)
        {
            var c = arrivedColliders[k];
            if (!c.registered || c.slot >= 0) continue;
            var body = CachedBody(c);
            if (body == null || body.BodyType == BodyType.Static || body.solverIndex < firstArrived || proxyCount == proxies.Length) return false;
            var shape = c.BuildShape();
            if (!shape.IsValid) return false;
            placedMoves[proxyCount] = c.GameObject.moves;
            AddProxy(c, body, shape, Box(shape), Flags(c, body), proxyCount++);
        }
        return true;
    }

    void Sync()
    {
        arrivedColliders.Clear();
        arrivedBodies.Clear();
        SyncBodies();
        bool moversHeld = SyncColliders();
        for (int i = 1; i < bodyCount; i++) SettleBody(i);
        if (!moversHeld) grid.BuildMoving(proxies, proxyCount);
        movingGridHolds = true;
        kindsStale = true;
        dirty = false;
        restructured = false;
        gridStale = false;
    }

    /// <summary>The body's inertia from its shapes, and its inverse mass and inertia for the solver.</summary>
    void SettleBody(int i)
    {
        var body = sbRefs[i]!;
        body.autoInertia = areaSum[i] > 0f ? body.Mass * inertiaSum[i] / areaSum[i] : 0f;
        ref var s = ref sb[i];
        if (s.Type != BodyType.Dynamic) return;
        float invMass = 1f / body.Mass;
        var c = body.Constraints;
        s.InvM = new Vector2((c & RigidbodyConstraints2D.FreezePositionX) != 0 ? 0f : invMass,
                             (c & RigidbodyConstraints2D.FreezePositionY) != 0 ? 0f : invMass);
        float inertia = body.Inertia;
        s.InvI = inertia > 0f && (c & RigidbodyConstraints2D.FreezeRotation) == 0 ? 1f / inertia : 0f;
    }

    /// <summary>Room in the step's body and proxy arrays for <paramref name="count"/> of each, what they hold kept.</summary>
    void ReserveSlots(int count)
    {
        if (sb.Length < count)
        {
            Array.Resize(ref sb, count);
            Array.Resize(ref sbRefs, count);
            Array.Resize(ref areaSum, count);
            Array.Resize(ref inertiaSum, count);
        }
        if (proxies.Length < count)
        {
            Array.Resize(ref proxies, count);
            Array.Resize(ref proxyColliders, count);
            Array.Resize(ref placedMoves, count);
            Array.Resize(ref stamps, count);
        }
        // a query gathers each proxy at most once: a search over a whole crowded room fits without doubling in play
        if (candidates.Length < count) Array.Resize(ref candidates, count);
        if (moverScratch.Length < count) Array.Resize(ref moverScratch, count);
    }

    void SyncBodies()
    {
        int needed = bodies.Count + 1;
        if (sb.Length < needed)
        {
            int n = Math.Max(needed, sb.Length * 2);
            sb = new SolverBody[n];
            sbRefs = new Rigidbody2D?[n];
            areaSum = new float[n];
            inertiaSum = new float[n];
        }
        sb[0] = new SolverBody { Type = BodyType.Static, MoveScale = 1f, Circle = -2 };
        sbRefs[0] = null;
        bodyCount = 1;
        var all = CollectionsMarshal.AsSpan(bodies);
        for (int k = 0; k < all.Length; k++)
        {
            if (k + FetchItem < all.Length) MemoryHint.Fetch(all[k + FetchItem]);
            if (k + FetchPointed < all.Length) MemoryHint.Fetch(all[k + FetchPointed].GameObject);
            var body = all[k];
            body.solverIndex = -1;
            if (!body.Simulated) continue;
            ReadBody(body, bodyCount++);
        }
        for (int i = bodyCount; i < sbRefs.Length && sbRefs[i] != null; i++) sbRefs[i] = null;
    }

    /// <summary>Reads the body from its object into solver place <paramref name="i"/>.</summary>
    void ReadBody(Rigidbody2D body, int i)
    {
        body.solverIndex = i;
        if (!ReferenceEquals(sbRefs[i], body)) sbRefs[i] = body;
        areaSum[i] = 0f;
        inertiaSum[i] = 0f;
        var o = body.GameObject;
        bool moving = body.BodyType != BodyType.Static;
        // its place and turn from one read of the world transform
        o.WorldTransform(out var at, out float turn, out _);
        sb[i] = new SolverBody
        {
            P = new Vector2(at.X, at.Y),
            RotationDeg = turn,
            V = moving ? body.Velocity : Vector2.Zero,
            W = moving ? body.AngularVelocity * Deg2Rad : 0f,
            Type = body.BodyType,
            Sleeping = body.sleeping,
            MoveScale = 1f,
            Circle = -1,
        };
    }

    /// <summary>Reads every collider into the proxy list; true when the proxies the step's grid was laid over came out as they were.</summary>
    bool SyncColliders()
    {
        if (proxies.Length < colliders.Count)
        {
            int n = Math.Max(colliders.Count, proxies.Length * 2);
            Array.Resize(ref proxies, n);
            Array.Resize(ref proxyColliders, n);
            Array.Resize(ref placedMoves, n);
            stamps = new int[n];
        }
        // what never moves by itself first: while those proxies hold, so does their grid
        int count = 0;
        bool staticsChanged = staticGridStale;
        if (moverScratch.Length < colliders.Count) moverScratch = new int[Math.Max(colliders.Count, 2 * moverScratch.Length)];
        int movers = 0;
        var all = CollectionsMarshal.AsSpan(colliders);
        for (int k = 0; k < all.Length; k++)
        {
            FetchAhead(all, k);
            var c = all[k];
            var body = CachedBody(c);
            if (body != null && body.BodyType != BodyType.Static) { moverScratch[movers++] = k; continue; }
            c.slot = -1;
            if (body != null && body.solverIndex < 0) continue; // its body is switched off
            var shape = c.CurrentShape();
            if (!shape.IsValid) continue;
            var box = Box(shape);
            var flags = Flags(c, body);
            if (count >= staticCount || proxyColliders[count] != c || proxies[count].Box != box || proxies[count].Flags != flags)
                staticsChanged = true;
            placedMoves[count] = NotPlaced;
            AddProxy(c, body, shape, box, flags, count++);
        }
        if (count != staticCount) staticsChanged = true;
        if (staticsChanged)
        {
            grid.BuildStatic(proxies, count);
            staticGridStale = false;
        }
        staticCount = count;
        // the step's grid starts where the kept one ends: new kept proxies move it whole
        bool held = movingGridHolds && !staticsChanged;
        for (int k = 0; k < movers; k++)
        {
            var c = colliders[moverScratch[k]];
            var body = c.body!;
            int was = c.slot;
            c.slot = -1;
            if (body.solverIndex < 0) continue;
            int moves = c.GameObject.moves;
            // a shape whose object has not moved since it was placed keeps its place: no proxy before it in
            // this pass has been written over its old one
            var flags = Flags(c, body);
            if (count >= proxyCount || proxies[count].Flags != flags) held = false;
            if (!reshaped && was == count && placedMoves[count] == moves)
            {
                var kept = proxies[count].Shape;
                AddProxy(c, body, kept, proxies[count].Box, flags, count++);
                continue;
            }
            var shape = c.BuildShape();
            if (!shape.IsValid) continue;
            var box = Box(shape);
            if (held && proxies[count].Box != box) held = false;
            placedMoves[count] = moves;
            AddProxy(c, body, shape, box, flags, count++);
        }
        if (count != proxyCount) held = false;
        reshaped = false;
        // drop references to colliders that left, so they can be collected
        DropFrom(count);
        // room for the pairs a crowd can make, so a busy step does not grow the buffers; doubled, so a
        // crowd creeping up one shot at a time does not make them afresh every few steps
        if (pairs.Length < 4 * count) pairs = new (int, int)[Math.Max(4 * count, 2 * pairs.Length)];
        events.Reserve(2 * count);
        solver.Reserve(2 * count);
        return held;
    }

    // how far ahead of a walk over the colliders (or bodies) each one, and then its object and body, are asked for
    const int FetchItem = 8, FetchPointed = 4;

    /// <summary>
    /// Asks for the collider <see cref="FetchItem"/> places ahead of <paramref name="i"/> and for the object and
    /// body of the one <see cref="FetchPointed"/> ahead (in by now): a room's colliders stand far apart in memory.
    /// </summary>
    static void FetchAhead(ReadOnlySpan<Collider2D> list, int i)
    {
        if (i + FetchItem < list.Length) MemoryHint.Fetch(list[i + FetchItem]);
        if (i + FetchPointed < list.Length)
        {
            var c = list[i + FetchPointed];
            MemoryHint.Fetch(c.GameObject);
            MemoryHint.Fetch(c.body);
        }
    }

    static void FetchAhead(Collider2D[] list, int i, int count) => FetchAhead(list.AsSpan(0, count), i);

    Bounds2D Box(in Shape shape) => shape.Bounds.Expanded(0.5f * ContactOffset);

    static ProxyFlags Flags(Collider2D c, Rigidbody2D? body)
    {
        var flags = c.IsTrigger ? ProxyFlags.Trigger : ProxyFlags.None;
        var type = body?.BodyType ?? BodyType.Static;
        if (type == BodyType.Dynamic) flags |= ProxyFlags.Dynamic;
        else if (type == BodyType.Kinematic)
        {
            flags |= ProxyFlags.Kinematic;
            if (body!.UseFullKinematicContacts) flags |= ProxyFlags.FullKinematicContacts;
        }
        else flags |= ProxyFlags.Static;
        return flags;
    }

    void AddProxy(Collider2D c, Rigidbody2D? body, in Shape shape, Bounds2D box, ProxyFlags flags, int index)
    {
        int bi = body?.solverIndex ?? 0;
        var material = c.SharedMaterial ?? body?.SharedMaterial ?? DefaultMaterial;
        var o = c.GameObject;
        var hooks = o.componentHooks;
        if (body != null && body.GameObject != o) hooks |= body.GameObject.componentHooks;
        var rel = shape.C - sb[bi].P;
        proxies[index] = new Proxy
        {
            Shape = shape,
            Box = box,
            Body = bi,
            Id = c.id,
            Layer = o.Layer & 31,
            Flags = flags,
            Hears = hooks & HookMask.Contacts,
            Friction = material.Friction,
            Bounciness = material.Bounciness,
            Rel = rel,
        };
        // most steps place each collider where it was: the store (a type check and a write barrier) is then skipped
        if (!ReferenceEquals(proxyColliders[index], c)) proxyColliders[index] = c;
        c.slot = index;
        if (bi != 0 && !c.IsTrigger)
        {
            ref var owner = ref sb[bi];
            owner.Circle = owner.Circle == -1 && shape.IsPoint ? index : -2;
            if ((flags & ProxyFlags.Kinematic) != 0) owner.SolidKinematic = true;
        }
        if (bi != 0)
        {
            float area = shape.Area;
            areaSum[bi] += area;
            inertiaSum[bi] += area * (shape.InertiaPerMass + rel.LengthSquared());
        }
    }
}
