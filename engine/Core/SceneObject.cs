using System.Numerics;
using System.Runtime.CompilerServices;

namespace Cannonball.Engine.Core;

/// <summary>
/// An object in a scene: name, tag, layer, active flag, a place in the hierarchy, a 2D transform
/// (position with a z kept for ordering, rotation in degrees about z, scale) and its components.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> components = new(4);
    // made with the first child: most objects never have one
    SceneChildren? children;
    SceneChildren Kids => children ?? SceneChildren.None;
    /// <summary>Where this object stands in its parent's children (kept by them).</summary>
    internal int childSlot;
    SceneObject? parent;
    bool activeSelf = true;
    bool activeInHierarchy;
    Vector3 localPosition;
    float localRotation;
    Vector2 localScale = Vector2.One;
    // the world transform as last worked out from the parents; once stale, so is every descendant's
    bool worldStale = true;
    Vector3 worldPosition;
    float worldRotation;
    Vector2 worldScale;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public EngineWorld World { get; }
    /// <summary>The scene the root of this object belongs to; null for objects kept across scenes.</summary>
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool destroyQueued;
    /// <summary>Set while the object is being built from a template: lifecycle waits until it is whole.</summary>
    internal bool building;
    /// <summary>Running routines of this object's components, so switching off an object without any costs no search.</summary>
    internal int liveRoutines;

    internal SceneObject(EngineWorld world, string name)
    {
        World = world;
        Name = name;
    }

    public IReadOnlyList<Component> Components => components;
    public IReadOnlyList<SceneObject> Children => Kids;
    public int ChildCount => children?.Count ?? 0;
    public SceneObject GetChild(int index) => Kids[index];
    public SceneObject? Parent => parent;
    public SceneObject Root { get { var o = this; while (o.parent != null) o = o.parent; return o; } }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    // ---- transform ----
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            var v = Sanitize(value, localPosition);
            if (Same(v.X, localPosition.X) && Same(v.Y, localPosition.Y) && Same(v.Z, localPosition.Z)) return;
            localPosition = v;
            Moved();
        }
    }

    public float LocalRotation
    {
        get => localRotation;
        set
        {
            if (!float.IsFinite(value) || Same(value, localRotation)) return;
            localRotation = value;
            Moved();
        }
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set
        {
            if (Same(value.X, localScale.X) && Same(value.Y, localScale.Y)) return;
            localScale = value;
            Moved();
        }
    }

    // a value set again as it stands (a shot held unturned every frame, a bar on a bone that stayed put)
    // leaves what is kept below it standing; compared bit for bit, so even a zero's sign is kept
    static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            if (parent == null) return localPosition;
            if (worldStale) Rework();
            return worldPosition;
        }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World position in the plane.</summary>
    public Vector2 Position2D
    {
        get { var p = Position; return new Vector2(p.X, p.Y); }
        set
        {
            if (parent == null) { LocalPosition = new Vector3(value, localPosition.Z); return; }
            // the world z as the object's own transform would give it, without working that out (and
            // keeping it) just before the move makes it stale again; the parent's transform read once
            parent.WorldTransform(out var p, out float r, out var s);
            LocalPosition = Unplace(new Vector3(value, p.Z + localPosition.Z), p, r, s);
        }
    }

    /// <summary>
    /// Puts the object at a world position in the plane (with <paramref name="move"/>) and a world rotation
    /// (with <paramref name="turn"/>), as <see cref="Position2D"/> and <see cref="Rotation"/> would one after
    /// the other, reading the parent's transform once for both.
    /// </summary>
    internal void PlaceInWorld2D(bool move, Vector2 position, bool turn, float rotation)
    {
        if (parent == null)
        {
            if (move) LocalPosition = new Vector3(position, localPosition.Z);
            if (turn) LocalRotation = rotation;
            return;
        }
        parent.WorldTransform(out var p, out float r, out var s);
        if (move) LocalPosition = Unplace(new Vector3(position, p.Z + localPosition.Z), p, r, s);
        if (turn) LocalRotation = rotation - r;
    }

    /// <summary>World rotation in degrees about z.</summary>
    public float Rotation
    {
        get
        {
            if (parent == null) return localRotation;
            if (worldStale) Rework();
            return worldRotation;
        }
        set => LocalRotation = parent == null ? value : value - parent.Rotation;
    }

    public Vector2 LossyScale
    {
        get
        {
            if (parent == null) return localScale;
            if (worldStale) Rework();
            return worldScale;
        }
    }

    /// <summary>The object's local x axis in world space.</summary>
    public Vector2 Right { get { float r = Rotation * (MathF.PI / 180f); return new Vector2(MathF.Cos(r), MathF.Sin(r)); } }
    public Vector2 Up { get { float r = Rotation * (MathF.PI / 180f); return new Vector2(-MathF.Sin(r), MathF.Cos(r)); } }

    public Vector3 TransformPoint(Vector3 local)
    {
        WorldTransform(out var p, out float rotation, out var s);
        return Place(local, p, rotation, s);
    }

    /// <summary>
    /// World position, rotation and scale, each the parent's composed with the local one. Worked out
    /// once and kept until this object or one above it moves (the move marks the kept ones below it
    /// stale), so a room's hundreds of children never walk up to it again; what is kept is exactly
    /// what the walk would give. A kept one is read where it is asked for, without a call: a crowd's
    /// positions are read thousands of times a frame and worked out a few hundred.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void WorldTransform(out Vector3 position, out float rotation, out Vector2 scale)
    {
        if (parent == null)
        {
            // a root's own values: read, they count as worked out, so its next move reaches the children
            if (worldStale) worldStale = false;
            position = localPosition;
            rotation = localRotation;
            scale = localScale;
            return;
        }
        if (worldStale) Rework();
        position = worldPosition;
        rotation = worldRotation;
        scale = worldScale;
    }

    /// <summary>Works the world transform out again from the parent's (an object with a parent whose kept one is stale).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    void Rework()
    {
        var up = parent!;
        up.WorldTransform(out var p, out float r, out var s);
        worldPosition = Place(localPosition, p, r, s);
        worldRotation = r + localRotation;
        worldScale = s * localScale;
        worldStale = false;
        up.children?.Kept(childSlot);
    }

    /// <summary>
    /// Counts the moves that may have changed this object's world transform: its own, and those of an
    /// object above it while this one's was kept. A shape placed from the transform holds while the count
    /// does, provided the placing read it (a child's read keeps it, so the next move above reaches it).
    /// </summary>
    internal int moves;

    /// <summary>
    /// A component resting until this object's world transform may change: the next move of the object or of one
    /// above it while its transform is kept (see <see cref="Moved"/>) wakes it, once.
    /// </summary>
    internal Component? wakeOnMove;

    void WakeOnMove()
    {
        var c = wakeOnMove!;
        wakeOnMove = null;
        c.ObjectMoved();
    }

    /// <summary>
    /// This object's world transform changed: its own kept one and every descendant's are stale. A stale
    /// object's descendants are stale already (one is worked out only after its parent), so the marking
    /// stops there, and moving an object many times between reads costs one check each. Of the children
    /// only those that kept theirs since are visited: a unit whose parts nobody read costs no walk.
    /// </summary>
    internal void Moved()
    {
        moves++;
        if (wakeOnMove != null) WakeOnMove();
        if (worldStale) return;
        worldStale = true;
        children?.MoveKept();
    }

    /// <summary>
    /// Asks for what a move of this object will touch, in the order a walk over many moves reaches it: at
    /// <paramref name="stage"/> 0 its children, at 1 their slots (fetched at 0), at 2 the kept children
    /// themselves (their slots fetched at 1). A hint only: nothing changes, a stale one only misses.
    /// </summary>
    internal void FetchAheadOfMove(int stage)
    {
        var kids = children;
        if (kids == null) return;
        if (stage == 0) MemoryHint.Fetch(kids);
        else kids.FetchAheadOfMove(stage == 1);
    }

    static Vector3 Place(Vector3 local, Vector3 p, float rotation, Vector2 s)
    {
        float c = 1f, sn = 0f;
        // most objects are unturned: cos 0 and sin 0 are exactly 1 and 0
        if (rotation != 0f)
        {
            float r = rotation * (MathF.PI / 180f);
            c = MathF.Cos(r);
            sn = MathF.Sin(r);
        }
        float x = local.X * s.X, y = local.Y * s.Y;
        return new Vector3(p.X + x * c - y * sn, p.Y + x * sn + y * c, p.Z + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        WorldTransform(out var p, out float rotation, out var s);
        return Unplace(world, p, rotation, s);
    }

    /// <summary>The local point that <see cref="Place"/> puts at <paramref name="world"/>.</summary>
    static Vector3 Unplace(Vector3 world, Vector3 p, float rotation, Vector2 s)
    {
        float c = 1f, sn = 0f;
        if (rotation != 0f)
        {
            float r = -rotation * (MathF.PI / 180f);
            c = MathF.Cos(r);
            sn = MathF.Sin(r);
        }
        float dx = world.X - p.X, dy = world.Y - p.Y;
        float x = dx * c - dy * sn, y = dx * sn + dy * c;
        return new Vector3(s.X != 0 ? x / s.X : 0, s.Y != 0 ? y / s.Y : 0, world.Z - p.Z);
    }

    static Vector3 Sanitize(Vector3 v, Vector3 fallback) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : fallback;

    // ---- hierarchy ----
    /// <summary>Re-parents the object; with <paramref name="keepWorldPosition"/> it stays where it is on screen.</summary>
    /// <summary>Makes room for <paramref name="count"/> children, so a crowd put under this object grows its list once, ahead of play.</summary>
    public void ReserveChildren(int count) => (children ??= new()).Reserve(count);

    public void SetParent(SceneObject? newParent, bool keepWorldPosition = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        var worldPos = Position; var worldRot = Rotation;
        if (parent != null) parent.LeaveChildren(this);
        else World.RemoveRoot(this);
        parent = newParent;
        Restale();
        if (parent != null) { (parent.children ??= new()).Add(this); Scene = null; }
        else World.AddRoot(this, World.ActiveScene);
        if (keepWorldPosition) { Position = worldPos; Rotation = worldRot; }
        World.RefreshActive(this);
    }

    // a room or a pool holds hundreds of children coming and going: each leaves its own slot
    void LeaveChildren(SceneObject child) => children?.Remove(child);

    public SceneObject? Find(string path)
    {
        var o = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var c in o.Kids) if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            o = next;
        }
        return o;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        World.RefreshActive(this);
    }

    internal void SetActiveInHierarchy(bool value) => activeInHierarchy = value;
    internal List<Component> ComponentList => components;
    /// <summary>
    /// Counts the changes of what the components are: one added, removed or destroyed, or one switched on or off
    /// (their order changes only so). A reader that keeps something it worked out from them keeps it while this stays.
    /// </summary>
    internal int ComponentChanges;
    /// <summary>What the interface keeps of this object's components between frames (see <see cref="ComponentChanges"/>).</summary>
    internal object? InterfaceParts;
    // every hook any of its components ever had (a removed one leaves its bits): a contact that no
    // component here listens to is passed by without walking them
    internal HookMask componentHooks;
    internal SceneChildren ChildList => Kids;
    internal void ClearParentLink() { parent = null; Restale(); }
    internal void AttachUnder(SceneObject p) { parent = p; (p.children ??= new()).Add(this); Scene = null; Restale(); }

    /// <summary>Under a new parent: whatever this subtree kept no longer holds.</summary>
    void Restale()
    {
        worldStale = false;
        Moved();
        World.HierarchyVersion++;
    }

    // ---- components ----
    public T AddComponent<T>() where T : Component, new() => (T)World.AttachComponent(this, new T());
    public Component AddComponent(Type type) => World.AttachComponent(this, (Component)Activator.CreateInstance(type)!);

    // inlined where it is called, the test is against the caller's own type rather than one looked up
    // through the shared generic code: hundreds of shots ask every step what they touch
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in Kids)
        {
            var f = ch.GetComponentInChildren<T>(includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        foreach (var ch in Kids) ch.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;
}
