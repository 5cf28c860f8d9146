using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Engine.Physics;

/// <summary>
/// The world's 2D physics (<c>world.GetSystem&lt;PhysicsWorld&gt;()</c>). Each physics step reads the
/// objects' transforms (shapes of colliders that do not move by themselves are kept while their
/// transforms hold), finds touching pairs through a uniform grid, integrates forces, solves contacts
/// with restitution and friction, moves dynamic circles by time of impact (exact bounces off walls and
/// kinematic bodies at any speed), moves the other bodies, writes them back to their objects and then
/// sends the contact and trigger callbacks.
///
/// Which pairs meet. First the two layers must collide in the matrix, the pair must not be ignored, and
/// colliders of one body never meet. Then:
/// <list type="bullet">
/// <item>dynamic with dynamic, kinematic or static: solid colliders are pushed apart and get
/// OnCollisionEnter/Stay/Exit; if either collider is a trigger both get OnTriggerEnter/Stay/Exit instead;</item>
/// <item>kinematic with kinematic or static: a trigger on either side always raises the trigger
/// callbacks (a kinematic unit's trigger sees the paused, kinematic ball); two solid colliders raise
/// the collision callbacks only when either body sets <see cref="Rigidbody2D.UseFullKinematicContacts"/>,
/// and are never pushed;</item>
/// <item>static with static (colliders without a body or on static bodies): nothing.</item>
/// </list>
/// A collider switched on over another raises its enter on the next step (a portal trigger unlocked
/// under the ball reports the ball); one switched off or destroyed ends its pairs with one exit on the
/// next step, sent to each side whose object is still active.
///
/// Queries see the shapes as the last step left them, or as they are after <see cref="SyncTransforms"/>;
/// adding, removing, resizing or teleporting a collider or body brings them up to date before the next query.
/// </summary>
public sealed partial class PhysicsWorld : WorldSystem
{
    const float Deg2Rad = MathF.PI / 180f, Rad2Deg = 180f / MathF.PI;

    readonly List<Collider2D> colliders = new();
    readonly List<Rigidbody2D> bodies = new();
    readonly List<PointEffector2D> effectors = new();
    readonly uint[] layerMatrix = CreateMatrix();
    readonly HashSet<ulong> ignoredPairs = new();
    readonly List<ulong> ignoreScratch = new();
    readonly BroadPhase grid = new();
    readonly ContactSolver solver = new();
    readonly ContactEvents events = new();
    int nextColliderId, bodyVersion;
    bool dirty = true, gridStale, stepping, inCallbacks, reshaped;
    /// <summary>Colliders or bodies changed kind or size since the last read (more than moves, arrivals and departures).</summary>
    bool restructured = true;
    /// <summary>Colliders and bodies switched on since the last read, for a query's read to place alone.</summary>
    readonly List<Collider2D> arrivedColliders = new(64);
    readonly List<Rigidbody2D> arrivedBodies = new(64);
    float contactOffset = 0.01f, bounceThreshold = 1f;
    PhysicsMaterial2D defaultMaterial = new();

    /// <summary>Acceleration on bodies with a gravity scale (all bodies have 0 unless told).</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);
    public int VelocityIterations { get; set; } = 8;
    public int PositionIterations { get; set; } = 3;

    /// <summary>Shapes this close count as touching.</summary>
    public float ContactOffset
    {
        get => contactOffset;
        set
        {
            contactOffset = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.01f;
            // the kept boxes of moving shapes were grown by the old offset
            reshaped = true;
        }
    }

    /// <summary>Approach speeds below this do not bounce.</summary>
    public float BounceThreshold { get => bounceThreshold; set => bounceThreshold = float.IsFinite(value) ? MathF.Max(0f, value) : 1f; }

    /// <summary>Whether overlap queries and casts report triggers (they do unless switched off).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The surface of colliders whose collider and body name none.</summary>
    public PhysicsMaterial2D DefaultMaterial { get => defaultMaterial; set => defaultMaterial = value ?? defaultMaterial; }
    /// <summary>Side of a broad-phase cell; about the size of the common collider works best.</summary>
    public float CellSize { get => grid.CellSize; set { grid.CellSize = value; staticGridStale = true; MarkDirty(); } }

    /// <summary>Whether the solver's short path for unturning bodies is used (a test compares it with the full one).</summary>
    internal bool LinearContacts { get => solver.LinearPoints; set => solver.LinearPoints = value; }

    /// <summary>Whether the solver takes its constraints by waves of independent ones (a test compares it with one by one).</summary>
    internal bool ContactWaves { get => solver.Waves; set => solver.Waves = value; }

    /// <summary>Whether the solver takes a wave's unturning contacts eight at once (a test compares it with one by one).</summary>
    internal bool VectorContacts { get => solver.VectorRows; set => solver.VectorRows = value; }

    /// <summary>Whether the grid tests a box against several at once (a test compares it with one by one).</summary>
    internal bool VectorPairs { get => grid.VectorPairs; set => grid.VectorPairs = value; }

    /// <summary>Pairs the broad phase met in the last step (bounds overlapping, before any rule or shape test).</summary>
    public int StepPairs { get; private set; }
    /// <summary>Touching pairs the last step found at its start, solid and trigger alike.</summary>
    public int StepTouches { get; private set; }
    /// <summary>Solid contacts the last step solved.</summary>
    public int StepContacts { get; private set; }

    public int ColliderCount => colliders.Count;
    public int BodyCount => bodies.Count;

    static uint[] CreateMatrix()
    {
        var m = new uint[PhysicsLayers.Count];
        Array.Fill(m, uint.MaxValue);
        return m;
    }

    // ---------------- registration ----------------

    internal void Register(Collider2D c)
    {
        EnsureId(c);
        if (c.registered) return;
        c.registered = true;
        c.registryIndex = colliders.Count;
        colliders.Add(c);
        arrivedColliders.Add(c);
        MarkCameOrWent();
    }

    internal void Unregister(Collider2D c)
    {
        if (!c.registered) return;
        c.registered = false;
        RemoveAt(colliders, c.registryIndex, static (x, i) => x.registryIndex = i);
        c.registryIndex = -1;
        c.slot = -1;
        MarkCameOrWent();
    }

    internal void Register(Rigidbody2D b)
    {
        if (b.registryIndex >= 0) return;
        b.registryIndex = bodies.Count;
        bodies.Add(b);
        arrivedBodies.Add(b);
        bodyVersion++;
        MarkCameOrWent();
    }

    internal void Unregister(Rigidbody2D b)
    {
        if (b.registryIndex < 0) return;
        RemoveAt(bodies, b.registryIndex, static (x, i) => x.registryIndex = i);
        b.registryIndex = -1;
        b.solverIndex = -1;
        bodyVersion++;
        MarkCameOrWent();
    }

    /// <summary>Takes item <paramref name="index"/> out by moving the last one into its place (no scan, no shift).</summary>
    static void RemoveAt<T>(List<T> list, int index, Action<T, int> moved)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            moved(list[index], index);
        }
        list.RemoveAt(last);
    }

    internal void Register(PointEffector2D e) { if (!effectors.Contains(e)) effectors.Add(e); }
    internal void Unregister(PointEffector2D e) => effectors.Remove(e);

    void EnsureId(Collider2D c) { if (c.id < 0) c.id = nextColliderId++; }

    /// <summary>Something changed that queries must see: the next query re-reads every collider and body.</summary>
    internal void MarkDirty() => dirty = restructured = true;

    /// <summary>
    /// A collider or body was switched on or off: the next query takes the shapes that left out and places
    /// those that came (or reads everything, when that is not enough).
    /// </summary>
    void MarkCameOrWent() => dirty = true;

    /// <summary>A body was put somewhere else: the next query places again the shapes whose objects moved.</summary>
    internal void MarkMoved() => dirty = true;

    /// <summary>The collider's size or offset changed: its shape is placed afresh at the next read.</summary>
    internal void Reshaped(Collider2D c)
    {
        MarkDirty();
        if (c.slot >= 0) placedMoves[c.slot] = NotPlaced;
    }

    /// <summary>The first body on the collider's object or a parent (null: static).</summary>
    internal static Rigidbody2D? FindBody(Collider2D c) => c.GameObject.GetComponentInParent<Rigidbody2D>();

    /// <summary>
    /// <see cref="FindBody"/> remembered. A body found stays the first one up while it is not destroyed and
    /// stands where it stood: on the collider's own object (one added there later comes behind it), or on the
    /// parent while the object itself got no component since (none can have come in between), so shots and
    /// creatures coming and going send no part up its parents again. An object without one stays static while
    /// no body came or went and it is a root or its ancestors are those its shape was placed under. Anything
    /// else is looked up again, as the object may have been moved under another parent.
    /// </summary>
    Rigidbody2D? CachedBody(Collider2D c)
    {
        var cached = c.body;
        var o = c.GameObject;
        if (cached != null)
        {
            if (!cached.destroyed)
            {
                var at = cached.GameObject;
                if (at == o || (at == o.Parent && c.bodyLookupChanges == o.ComponentChanges)) return cached;
            }
        }
        else if (c.bodyVersion == bodyVersion && (o.Parent == null || c.SameAncestry)) return null;
        c.bodyVersion = bodyVersion;
        c.bodyLookupChanges = o.ComponentChanges;
        var found = FindBody(c);
        // contacts go to the body's object too: who hears them may have changed
        if (found != c.body) events.BodiesChanged++;
        return c.body = found;
    }

    internal int GetAttachedColliders(Rigidbody2D body, List<Collider2D> results)
    {
        int n = 0;
        foreach (var c in colliders)
            if (FindBody(c) == body) { results.Add(c); n++; }
        return n;
    }

    protected internal override void ObjectDestroyed(SceneObject obj)
    {
        if (ignoredPairs.Count == 0) return;
        foreach (var comp in obj.ComponentList)
            if (comp is Collider2D c && c.id >= 0) DropIgnores(c.id);
    }

    void DropIgnores(int id)
    {
        ignoreScratch.Clear();
        foreach (var key in ignoredPairs)
            if ((int)(key >> 32) == id || (int)(uint)key == id) ignoreScratch.Add(key);
        foreach (var key in ignoreScratch) ignoredPairs.Remove(key);
    }

    // ---------------- collision settings ----------------

    /// <summary>Stops (or restores) contacts and triggers between two layers, both ways.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= PhysicsLayers.Count || (uint)layerB >= PhysicsLayers.Count) return;
        if (ignore)
        {
            layerMatrix[layerA] &= ~(1u << layerB);
            layerMatrix[layerB] &= ~(1u << layerA);
        }
        else
        {
            layerMatrix[layerA] |= 1u << layerB;
            layerMatrix[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA < PhysicsLayers.Count && (uint)layerB < PhysicsLayers.Count && (layerMatrix[layerA] & (1u << layerB)) == 0;

    /// <summary>The layers that <paramref name="layer"/> collides with.</summary>
    public int GetLayerCollisionMask(int layer) => (uint)layer < PhysicsLayers.Count ? (int)layerMatrix[layer] : 0;

    /// <summary>Stops (or restores) contacts and triggers between two given colliders.</summary>
    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        if (a == null || b == null || a == b) return;
        EnsureId(a);
        EnsureId(b);
        ulong key = ContactEvents.Key(a.id, b.id);
        if (ignore) ignoredPairs.Add(key); else ignoredPairs.Remove(key);
    }

    public bool GetIgnoreCollision(Collider2D a, Collider2D b) =>
        a != null && b != null && a.id >= 0 && b.id >= 0 && ignoredPairs.Contains(ContactEvents.Key(a.id, b.id));

    bool PairAllowed(in Proxy a, in Proxy b)
    {
        if ((layerMatrix[a.Layer] & (1u << b.Layer)) == 0) return false;
        return ignoredPairs.Count == 0 || !ignoredPairs.Contains(ContactEvents.Key(a.Id, b.Id));
    }

    // ---------------- the step ----------------

    /// <summary>
    /// Sizes the step's buffers (pairs, touches, contacts and their warm-start tables, the grid's listings)
    /// for <paramref name="colliders"/> live colliders, as a room about to hold a crowd plans: its busiest
    /// steps then grow none of them. Only ever grows; what a step finds is the same at any size.
    /// </summary>
    public void Reserve(int colliders)
    {
        if (colliders <= 0) return;
        // in powers of two, as the buffers double by themselves: a reserve never moves where a later doubling lands
        colliders = (int)BitOperations.RoundUpToPowerOf2((uint)colliders);
        if (pairs.Length < 4 * colliders) pairs = new (int, int)[4 * colliders];
        arrivedColliders.EnsureCapacity(colliders);
        arrivedBodies.EnsureCapacity(colliders);
        this.colliders.EnsureCapacity(colliders);
        bodies.EnsureCapacity(colliders);
        ReserveSlots(colliders);
        // a crowd pressed together touches two or three neighbours a collider (the rounding up gives the rest)
        int touches = colliders * 2;
        events.Reserve(touches);
        solver.Reserve(touches);
        grid.Reserve(colliders);
    }

    protected internal override void PhysicsStep(float dt) => Simulate(dt);

    /// <summary>Runs one physics step of <paramref name="dt"/> seconds and sends its callbacks.</summary>
    public void Simulate(float dt)
    {
        if (stepping || inCallbacks || !float.IsFinite(dt) || dt <= 0f) return;
        stepping = true;
        try
        {
            Sync();
            FindContacts();
            ApplyForces(dt);
            solver.Prepare(sb, BounceThreshold);
            solver.Solve(sb, VelocityIterations);
            Continuous(dt);
            IntegratePositions(dt);
            solver.CorrectPositions(sb, PositionIterations);
            WriteBack();
            for (int i = 0; i < solver.Count; i++)
            {
                float impulse = solver.NormalImpulse(i, out int touch);
                events.SetImpulse(touch, impulse);
            }
            gridStale = true;
        }
        finally { stepping = false; }
        // callbacks may query (and so re-read the world) but not step it again
        inCallbacks = true;
        try { events.FinishStep(World); }
        finally { inCallbacks = false; }
    }

    void FindContacts()
    {
        events.BeginStep();
        solver.Clear();
        int n = grid.FindPairs(proxies, proxyCount, ref pairs);
        float offset = ContactOffset;
        for (int k = 0; k < n; k++)
        {
            var (ia, ib) = pairs[k];
            ref readonly var a = ref proxies[ia];
            ref readonly var b = ref proxies[ib];
            if (a.Body == b.Body && a.Body != 0) continue;
            if (!PairAllowed(a, b)) continue;
            if (a.IsTrigger || b.IsTrigger)
            {
                if (Shapes.Collide.Shapes(a.Shape, b.Shape, 0f, out var tm))
                    events.Add(proxyColliders[ia], a.Id, proxyColliders[ib], b.Id, a.Hears | b.Hears, true, tm.MidPoint, tm.Normal, Vector2.Zero, tm.Count);
                continue;
            }
            bool dynamicPair = a.IsDynamic || b.IsDynamic;
            if (!dynamicPair && ((a.Flags | b.Flags) & ProxyFlags.FullKinematicContacts) == 0) continue;
            if (!Shapes.Collide.Shapes(a.Shape, b.Shape, offset, out var m)) continue;
            var point = m.MidPoint;
            var rel = PointVelocity(b.Body, point) - PointVelocity(a.Body, point);
            int touch = events.Add(proxyColliders[ia], a.Id, proxyColliders[ib], b.Id, a.Hears | b.Hears, false, point, m.Normal, rel, m.Count);
            if (dynamicPair && !LeftToSweep(a, b, ia, ib, m))
                solver.Add(ContactEvents.Key(a.Id, b.Id), a.Body, b.Body, m, MathF.Sqrt(a.Friction * b.Friction), MathF.Max(a.Bounciness, b.Bounciness), touch);
        }
        StepPairs = n;
        StepTouches = events.CurrentCount;
        StepContacts = solver.Count;
    }

    Vector2 PointVelocity(int body, Vector2 point)
    {
        ref readonly var s = ref sb[body];
        var r = point - s.P;
        return s.V + new Vector2(-s.W * r.Y, s.W * r.X);
    }

    void ApplyForces(float dt)
    {
        var g = Gravity;
        float fastestKinematic = 0f;
        for (int i = 1; i < bodyCount; i++)
        {
            ref var s = ref sb[i];
            var body = sbRefs[i]!;
            if (s.Type == BodyType.Static) continue;
            if (s.Type == BodyType.Dynamic && !s.Sleeping)
            {
                var dv = body.force / body.Mass + g * body.GravityScale;
                s.V += ConstrainLinear(dv * dt, body.Constraints);
                s.W += s.InvI * body.torque * dt;
                s.V *= 1f / (1f + dt * body.Drag);
                s.W *= 1f / (1f + dt * body.AngularDrag);
            }
            body.force = Vector2.Zero;
            body.torque = 0f;
            if (body.hasMoveTarget)
            {
                if (!s.RestoreVelocity) { s.SavedV = s.V; s.SavedW = s.W; s.RestoreVelocity = true; }
                s.V = (body.moveTarget - s.P) / dt;
            }
            if (body.hasRotationTarget)
            {
                if (!s.RestoreVelocity) { s.SavedV = s.V; s.SavedW = s.W; s.RestoreVelocity = true; }
                s.W = DeltaAngle(s.RotationDeg, body.rotationTarget) * Deg2Rad / dt;
            }
            if (s.SolidKinematic) fastestKinematic = MathF.Max(fastestKinematic, s.V.LengthSquared());
        }
        kinematicSpeed = MathF.Sqrt(fastestKinematic);
        if (effectors.Count > 0) ApplyEffectors(dt);
    }

    static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f; else if (d < -180f) d += 360f;
        return d;
    }

    internal static Vector2 ConstrainLinear(Vector2 v, RigidbodyConstraints2D c)
    {
        if ((c & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
        return v;
    }

    void ApplyEffectors(float dt)
    {
        for (int e = 0; e < effectors.Count; e++)
        {
            var eff = effectors[e];
            if (!eff.IsActiveAndEnabled) continue;
            var owner = eff.GameObject;
            var centre = owner.Position2D;
            for (int t = 0; t < events.CurrentCount; t++)
            {
                ref readonly var touch = ref events.Current(t);
                if (!touch.Trigger) continue;
                Collider2D other;
                if (touch.A.GameObject == owner && touch.A.IsTrigger) other = touch.B;
                else if (touch.B.GameObject == owner && touch.B.IsTrigger) other = touch.A;
                else continue;
                var body = other.body;
                if (body == null || body.solverIndex <= 0 || body.BodyType != BodyType.Dynamic) continue;
                if ((eff.ColliderMask & (1 << (other.GameObject.Layer & 31))) == 0) continue;
                ref var s = ref sb[body.solverIndex];
                if (s.Sleeping) s.Sleeping = false;
                s.V += ConstrainLinear(eff.ForceAt(centre, s.P) / body.Mass * dt, body.Constraints);
            }
        }
    }

    void IntegratePositions(float dt)
    {
        for (int i = 1; i < bodyCount; i++)
        {
            ref var s = ref sb[i];
            if (s.Type == BodyType.Static) continue;
            if (s.Swept)
            {
                // the time-of-impact pass has moved it already
                s.Da = s.Sleeping ? 0f : s.W * dt;
                continue;
            }
            if (s.Sleeping)
            {
                // a push that really moves a sleeping body wakes it; anything less leaves it put
                if (s.V.LengthSquared() <= 1e-6f && MathF.Abs(s.W) <= 1e-3f) { s.V = Vector2.Zero; s.W = 0f; continue; }
                s.Sleeping = false;
                sbRefs[i]!.sleeping = false;
            }
            if (!s.V.IsFinite() || !float.IsFinite(s.W)) { s.V = Vector2.Zero; s.W = 0f; }
            s.Dp = s.V * (dt * s.MoveScale);
            s.P += s.Dp;
            s.Da = s.W * dt;
        }
    }

    // how far ahead of the write-back each body, its object, its children, their slots and the kept ones are asked for
    const int FetchBody = 10, FetchObject = 8, FetchChildren = 6, FetchSlots = 4, FetchKept = 2;

    void WriteBack()
    {
        for (int i = 1; i < bodyCount; i++)
        {
            // a move tells the kept children, which stand far apart in memory: asked for stage by stage ahead
            if (i + FetchBody < bodyCount) MemoryHint.Fetch(sbRefs[i + FetchBody]);
            if (i + FetchObject < bodyCount) MemoryHint.Fetch(sbRefs[i + FetchObject]!.GameObject);
            if (i + FetchChildren < bodyCount) sbRefs[i + FetchChildren]!.GameObject.FetchAheadOfMove(0);
            if (i + FetchSlots < bodyCount) sbRefs[i + FetchSlots]!.GameObject.FetchAheadOfMove(1);
            if (i + FetchKept < bodyCount) sbRefs[i + FetchKept]!.GameObject.FetchAheadOfMove(2);
            ref var s = ref sb[i];
            var body = sbRefs[i]!;
            body.hasMoveTarget = false;
            body.hasRotationTarget = false;
            if (s.Type == BodyType.Static) continue;
            bool moved = s.Dp != Vector2.Zero, turned = s.Da != 0f;
            if (moved || turned) body.GameObject.PlaceInWorld2D(moved, s.P, turned, s.RotationDeg + s.Da * Rad2Deg);
            var v = s.RestoreVelocity ? s.SavedV : s.V;
            float w = s.RestoreVelocity ? s.SavedW : s.W;
            if (!s.Sleeping) body.SetVelocityFromSolver(v, w * Rad2Deg);
        }
        // move the shapes with their bodies so queries after the step see where things are now
        movingGridHolds = false;
        for (int i = 0; i < proxyCount; i++)
        {
            ref var p = ref proxies[i];
            if (p.Body == 0) continue;
            ref readonly var s = ref sb[p.Body];
            if (s.Dp == Vector2.Zero && s.Da == 0f) continue;
            if (s.Da != 0f)
            {
                var rot = new Vector2(MathF.Cos(s.Da), MathF.Sin(s.Da));
                p.Rel = Vector2Ext.Rotate(p.Rel, rot);
                p.Shape.X = Vector2Ext.Rotate(p.Shape.X, rot);
            }
            p.Shape.C = s.P + p.Rel;
            p.Box = p.Shape.Bounds.Expanded(0.5f * ContactOffset);
            // carried along, not placed from the object: the next read places it
            placedMoves[i] = NotPlaced;
        }
        // the lists of colliders by kind keep their boxes: they are laid again from where things are now
        kindsStale = true;
    }
}
