using System.Collections;
using Cannonball.Engine.Clock;
using Cannonball.Engine.Routines;

namespace Cannonball.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Override the hooks you need; the world only
/// calls the ones a type overrides (found once per type), so empty hooks cost nothing.
/// Order: Awake on creation (or first activation), OnEnable, Start before the first frame it lives in,
/// then per physics step FixedUpdate, per frame Update and LateUpdate; OnDisable, OnDestroy at frame end.
/// </summary>
public abstract class Component
{
    bool enabled = true;
    internal bool awoken, started, destroyed, hookedEnabled, resting;
    internal HookMask hooks;
    /// <summary>Frame hooks resting on their own while the others run (see <see cref="FixedUpdateResting"/>).</summary>
    internal HookMask restingHooks;
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1, drawSlot = -1;
    /// <summary>Routines of this component still running: stopping them all looks no further when there are none.</summary>
    internal int liveRoutines;
    /// <summary>
    /// No running routine of this component stands before this place in the scheduler's list (while any run), so
    /// stopping them all starts looking there: a shot's or a unit's routines stand far down a crowd's list.
    /// </summary>
    internal int firstRoutineAt;
    /// <summary>The time <see cref="RestUntil"/> asked to be woken at (infinite: none), and its entry in the world's queue.</summary>
    internal double wakeAt = double.PositiveInfinity, wakeQueuedAt;
    internal bool wakeQueued;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject GameObject { get; internal set; } = null!;
    public EngineWorld World => GameObject.World;
    public GameClock Clock => GameObject.World.Clock;
    public string Name => GameObject.Name;
    public bool IsDestroyed => destroyed;

    /// <summary>Whether the component runs; a disabled component keeps its state but gets no hooks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject.ComponentChanges++;
            World.RefreshEnabled(this);
        }
    }

    /// <summary>
    /// Whether its per-frame hooks (<see cref="Update"/>, <see cref="FixedUpdate"/>, <see cref="LateUpdate"/>)
    /// rest: a component whose hooks have nothing to do until something starts them rests them, and the
    /// event that starts them wakes them (sets this false). Resting, it keeps its place in each hook's
    /// order, so once woken it runs where it always did (this frame still, if the frame's walk of that
    /// hook has not reached it). Everything else (enable hooks, drawing, contacts, routines) goes on.
    /// </summary>
    public bool Resting
    {
        get => resting;
        set
        {
            if (resting == value) return;
            resting = value;
            wakeAt = double.PositiveInfinity;
            if (!destroyed && GameObject != null) World.RefreshResting(this);
        }
    }

    /// <summary>
    /// Rests its frame hooks (see <see cref="Resting"/>) until the first frame whose <see cref="GameClock.Time"/>
    /// has reached <paramref name="time"/>: that frame's hooks run again from its first physics step on. Anything
    /// that wakes it sooner wins; asked again while resting, the last time asked wakes it.
    /// </summary>
    public void RestUntil(double time)
    {
        if (!destroyed && GameObject != null) World.RestUntil(this, time);
        else Resting = true;
    }

    bool drawIdle;

    /// <summary>
    /// Whether a drawable has nothing to draw until it says otherwise (an empty text): the draw pass then
    /// passes it by without giving it a place in its order. It keeps its slot, so once it shows again it is
    /// drawn where it always was.
    /// </summary>
    internal bool DrawIdle
    {
        get => drawIdle;
        set
        {
            if (drawIdle == value) return;
            drawIdle = value;
            if (!destroyed && drawSlot >= 0) World.RefreshDrawIdle(this);
        }
    }

    /// <summary>
    /// Whether its <see cref="FixedUpdate"/> alone rests, as <see cref="Resting"/> rests every frame hook: for a
    /// component whose physics step has nothing to do until something starts it while its other hooks go on.
    /// Resting, it keeps its place in the order; woken, it runs where it always did.
    /// </summary>
    public bool FixedUpdateResting
    {
        get => (restingHooks & HookMask.FixedUpdate) != 0;
        set => SetRestingHook(HookMask.FixedUpdate, value);
    }

    void SetRestingHook(HookMask hook, bool rest)
    {
        var now = rest ? restingHooks | hook : restingHooks & ~hook;
        if (now == restingHooks) return;
        restingHooks = now;
        if (!destroyed && GameObject != null) World.RefreshResting(this);
    }

    /// <summary>
    /// Whether its <see cref="Update"/> alone rests, as <see cref="FixedUpdateResting"/> rests the physics step's
    /// hook: for a component whose frame hook has nothing to do in its present setup while its other hooks go on.
    /// </summary>
    public bool UpdateResting
    {
        get => (restingHooks & HookMask.Update) != 0;
        set => SetRestingHook(HookMask.Update, value);
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && GameObject.ActiveInHierarchy;

    /// <summary>Its hooks are about to be dropped (it goes off or is destroyed): told before the world forgets where they stood.</summary>
    internal virtual void HooksDropping() { }

    /// <summary>The object it asked to be woken by (<see cref="SceneObject.wakeOnMove"/>) moved, or one above it did.</summary>
    internal virtual void ObjectMoved() { }

    /// <summary>
    /// A few late updates ahead of this one's: asks for what it reads to be fetched (a hint; nothing changes). The walk
    /// asks only types that override it; this one (the object) is for an override to start from.
    /// </summary>
    protected internal virtual void FetchAheadOfLateUpdate() => MemoryHint.Fetch(GameObject);

    /// <summary>
    /// Asks for the memory holding <paramref name="field"/> (and its neighbours) to be fetched, for a late update
    /// ahead that reads fields far into a large component: a hint, nothing is read.
    /// </summary>
    protected static void FetchAround<T>(ref T field) => MemoryHint.Fetch(ref field);

    /// <summary>Asks for the first <paramref name="bytes"/> of an object to be fetched, for a walk over many objects that reads each in turn (a hint, nothing is read).</summary>
    protected static void FetchObject(object? o, int bytes = 64) => MemoryHint.Fetch(o, bytes);

    /// <summary>
    /// A few updates ahead of this one's: asks for what it reads beyond itself to be fetched (a hint; nothing changes).
    /// The walk asks only types that override it.
    /// </summary>
    internal virtual void FetchAheadOfUpdate() { }

    // ---- lifecycle hooks ----
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // ---- contact hooks (raised by the physics world after its step) ----
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionStay(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }
    public virtual void OnTriggerEnter(Physics.Collider2D other) { }
    public virtual void OnTriggerStay(Physics.Collider2D other) { }
    public virtual void OnTriggerExit(Physics.Collider2D other) { }

    // ---- lookups ----
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren(results, includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // ---- routines ----
    /// <summary>Starts a routine owned by this component; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) { if (routine != null) World.Routines.Stop(routine); }
    public void StopAllRoutines() => World.Routines.StopAll(this);

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
