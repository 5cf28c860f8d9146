using System.Buffers;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Clock;
using Cannonball.Engine.Input;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Random;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.Routines;

namespace Cannonball.Engine.Core;

/// <summary>
/// Everything that runs: the objects of the loaded scenes and of the kept set, the clock, routines,
/// input, camera, the draw list and the engine systems. <see cref="Tick"/> runs one frame in the
/// fixed order: starts, physics steps (hooks, step routines, systems), frame hooks, routines,
/// late hooks, drawing, end-of-frame routines, destruction, scene loading.
/// </summary>
public sealed class EngineWorld
{
    // the world of the current flow of control: a test, the desktop's frame loop, the tasks they start
    static readonly AsyncLocal<EngineWorld?> current = new();

    /// <summary>The world running in this flow of control; asking with none running is an error.</summary>
    public static EngineWorld Current => current.Value ?? throw new InvalidOperationException("No world is running in this flow of control.");
    public static bool HasCurrent => current.Value != null;
    /// <summary>The running world, or null: for the few places that also run outside any world (loaders, tools).</summary>
    public static EngineWorld? CurrentOrNull => current.Value;

    /// <summary>Makes this the world of the current flow of control (setting the same world again costs nothing).</summary>
    public void MakeCurrent()
    {
        if (current.Value != this) current.Value = this;
    }

    public GameClock Clock { get; } = new();
    /// <summary>
    /// Moves whenever an object changes parent or a component is added or destroyed: what was found by
    /// walking up the hierarchy (the nearest rectangle or canvas above an interface element) holds while it stands.
    /// </summary>
    internal int HierarchyVersion;
    /// <summary>
    /// The world's random numbers: the game's own stream, or while <see cref="DrawAside"/> holds, a stream
    /// of its own that play never reads.
    /// </summary>
    public Rng Random => asideDepth > 0 ? asideRandom : gameRandom;
    readonly Rng gameRandom, asideRandom;
    int asideDepth;
    public FrameInput Input { get; } = new();
    public OrthoCamera Camera { get; } = new();
    public DrawList DrawList { get; } = new();
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }

    readonly List<SceneObject> keptRoots = new();
    List<Component> pendingStarts = new();
    List<Component> startsScratch = new();
    readonly HookList<Component> updates = new(), fixedUpdates = new(), lateUpdates = new();
    readonly HookList<IDrawable> drawables = new();
    readonly WakeQueue wakes = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    readonly List<(SceneObject Obj, double At)> delayedDestroys = new();
    readonly Dictionary<Type, WorldSystem> systemsByType = new();
    readonly List<WorldSystem> systems = new();
    // sized ahead for a crowd's drawables, so a busy room never grows them (nor their sort's scratch) in play
    long[] drawKeys = new long[DrawKeysAhead], drawKeysScratch = new long[DrawKeysAhead];
    const int DrawKeysAhead = 4096;
    readonly int[] drawDigits = new int[DrawKeys.CountsLength];
    bool ticking;
    // where this frame's walk of the frame hooks stands: -1 before it, the slot being called during it, past every
    // slot once it is done (and between frames)
    int updateWalkAt = int.MaxValue;

    /// <summary>Whether this frame's walk of the frame hooks has gone past the component's slot (its update ran, or would have).</summary>
    internal bool UpdatePassed(Component c) => c.updateSlot >= 0 && c.updateSlot < updateWalkAt;

    public Scene ActiveScene { get; private set; }
    internal void SetActiveScene(Scene s) => ActiveScene = s;
    public IReadOnlyList<SceneObject> KeptObjects => keptRoots;
    public IReadOnlyList<WorldSystem> Systems => systems;

    public EngineWorld(ulong seed = 1)
    {
        gameRandom = new Rng(seed);
        asideRandom = new Rng(~seed);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        ActiveScene = new Scene("Untitled") { IsLoaded = true };
        Scenes.AddLoaded(ActiveScene);
        MakeCurrent();
    }

    /// <summary>
    /// Until the scope is disposed, <see cref="Random"/> draws from a stream of its own: what is made then
    /// (a pool's spare object, woken and put to sleep again) takes nothing from the game's numbers, so
    /// making it sooner or later never changes how play goes on.
    /// </summary>
    public AsideScope DrawAside()
    {
        asideDepth++;
        return new AsideScope(this);
    }

    public readonly struct AsideScope(EngineWorld world) : IDisposable
    {
        public void Dispose() => world.asideDepth--;
    }

    // ---------------- state ----------------

    readonly Dictionary<Type, object> states = new();

    /// <summary>
    /// The world's one instance of a state holder, created on first use: whatever lives while this
    /// world runs (the game's locators, counters, caches) is kept here rather than in static fields,
    /// so two worlds side by side never see each other.
    /// </summary>
    public T State<T>() where T : class, new()
    {
        if (states.TryGetValue(typeof(T), out var state)) return (T)state;
        var made = new T();
        states[typeof(T)] = made;
        return made;
    }

    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>
    /// True the first time a content problem (<paramref name="kind"/>, <paramref name="key"/>) is reported in
    /// the running world, so a warning is logged once per game rather than every frame; always true where
    /// no world runs.
    /// </summary>
    public static bool FirstReport(string kind, string key)
    {
        var world = current.Value;
        if (world == null) return true;
        lock (world.reported) return world.reported.Add(kind + "\n" + key);
    }

    /// <summary>Engine settings of this world: the data folder chosen by an option, the log level.</summary>
    public string? DataFolderOverride { get; set; }
    public LogLevel LogLevel { get; set; } = LogLevel.Debug;

    // ---------------- systems ----------------

    /// <summary>The world's instance of an engine system, created and initialised on first use.</summary>
    public T GetSystem<T>() where T : WorldSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T { World = this };
        systemsByType[typeof(T)] = sys;
        int i = 0;
        while (i < systems.Count && systems[i].Order <= sys.Order) i++;
        systems.Insert(i, sys);
        sys.Initialize();
        return sys;
    }

    public T? FindSystem<T>() where T : WorldSystem => systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---------------- objects ----------------

    /// <summary>
    /// Creates an empty object. With <paramref name="deferLifecycle"/> its components get no hooks
    /// until <see cref="FinishCreation"/>, so a template can set every field first.
    /// </summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null, bool deferLifecycle = false) =>
        CreateObject(name, parent, deferLifecycle, ActiveScene);

    /// <summary>As above, a root going into <paramref name="scene"/> (a scene still being built, not yet loaded).</summary>
    internal SceneObject CreateObject(string name, SceneObject? parent, bool deferLifecycle, Scene scene)
    {
        var o = new SceneObject(this, name) { building = deferLifecycle };
        if (parent != null) o.AttachUnder(parent);
        else AddRoot(o, scene);
        if (!deferLifecycle) RefreshActive(o);
        return o;
    }

    /// <summary>Ends a deferred creation: every object of the tree wakes and enables now.</summary>
    public void FinishCreation(SceneObject root)
    {
        MarkBuilt(root, root.Parent == null || root.Parent.ActiveInHierarchy);
        RefreshActive(root, force: true);
    }

    // the whole tree counts as active before any hook runs, so an Awake can find its children
    static void MarkBuilt(SceneObject o, bool parentActive)
    {
        o.building = false;
        bool active = parentActive && o.ActiveSelf && !o.IsDestroyed;
        o.SetActiveInHierarchy(active);
        foreach (var c in o.ChildList) MarkBuilt(c, active);
    }

    static void MarkActive(SceneObject o, bool parentActive)
    {
        bool active = parentActive && o.ActiveSelf && !o.IsDestroyed;
        o.SetActiveInHierarchy(active);
        foreach (var c in o.ChildList) MarkActive(c, active);
    }

    internal void AddRoot(SceneObject o, Scene? scene)
    {
        if (scene == null) { keptRoots.Add(o); o.Scene = null; }
        else { scene.roots.Add(o); o.Scene = scene; }
    }

    internal void RemoveRoot(SceneObject o)
    {
        if (o.Scene != null) o.Scene.roots.Remove(o);
        else keptRoots.Remove(o);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossScenes(SceneObject o)
    {
        var root = o.Root;
        if (root.Scene == null && keptRoots.Contains(root)) return;
        RemoveRoot(root);
        AddRoot(root, null);
    }

    /// <summary>Counts components attached that listen to contacts: the physics world's note of who listens is then out of date.</summary>
    internal int contactListenersAdded;

    internal Component AttachComponent(SceneObject o, Component c)
    {
        if (o.IsDestroyed) throw new InvalidOperationException($"'{o.Name}' is destroyed.");
        c.GameObject = o;
        c.hooks = HookCache.For(c.GetType());
        o.componentHooks |= c.hooks;
        if ((c.hooks & HookMask.Contacts) != 0) contactListenersAdded++;
        o.ComponentList.Add(c);
        o.ComponentChanges++;
        HierarchyVersion++;
        if (!o.building && o.ActiveInHierarchy)
        {
            Wake(c);
            if (c.Enabled && !c.IsDestroyed) EnableComponent(c);
        }
        return c;
    }

    /// <summary>Destroys an object and its children at the end of the frame (or after a delay in scaled seconds).</summary>
    public void Destroy(SceneObject? o, float delay = 0f)
    {
        if (o == null || o.IsDestroyed || o.destroyQueued) return;
        if (delay > 0f) { delayedDestroys.Add((o, Clock.Time + delay)); return; }
        o.destroyQueued = true;
        destroyQueue.Add(o);
        if (!ticking) ProcessDestroys();
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        componentDestroyQueue.Add(c);
        if (!ticking) ProcessDestroys();
    }

    /// <summary>Destroys at once (scene unloads, tests).</summary>
    public void DestroyImmediate(SceneObject o)
    {
        if (o.IsDestroyed) return;
        DestroyTree(o, detach: true);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in EachRoot())
        {
            var f = root.GetComponentInChildren<T>(includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in EachRoot()) root.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first root object with the name, in any loaded scene or the kept set.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in EachRoot()) if (root.Name == name) return root;
        return null;
    }

    public IEnumerable<SceneObject> EnumerateRoots()
    {
        foreach (var root in EachRoot()) yield return root;
    }

    /// <summary>The root objects of every loaded scene, then the kept ones, walked without allocating (searches in play use it).</summary>
    public RootWalk EachRoot() => new(Scenes.Loaded, keptRoots);

    /// <summary>A walk over the roots of the loaded scenes and the kept set, for <c>foreach</c>.</summary>
    public struct RootWalk
    {
        readonly IReadOnlyList<Scene> scenes;
        readonly List<SceneObject> kept;
        int scene, index;
        SceneObject? current;

        internal RootWalk(IReadOnlyList<Scene> scenes, List<SceneObject> kept)
        {
            this.scenes = scenes;
            this.kept = kept;
            scene = 0;
            index = -1;
            current = null;
        }

        public readonly RootWalk GetEnumerator() => this;
        public readonly SceneObject Current => current!;

        public bool MoveNext()
        {
            // the scenes' roots in order, then (scene == scenes.Count) the kept set
            while (scene <= scenes.Count)
            {
                var list = scene < scenes.Count ? scenes[scene].roots : kept;
                if (++index < list.Count) { current = list[index]; return true; }
                scene++;
                index = -1;
            }
            return false;
        }
    }

    // ---------------- lifecycle ----------------

    void Wake(Component c)
    {
        if (c.awoken) return;
        c.awoken = true;
        try { c.Awake(); }
        catch (Exception e) { Log.Exception(e, $"Awake of {c}"); }
    }

    void EnableComponent(Component c)
    {
        if (c.hookedEnabled) return;
        c.hookedEnabled = true;
        try { c.OnEnable(); }
        catch (Exception e) { Log.Exception(e, $"OnEnable of {c}"); }
        if (!c.hookedEnabled) return; // disabled from its own OnEnable
        if (!c.started) pendingStarts.Add(c);
        else RegisterHooks(c);
    }

    void DisableComponent(Component c)
    {
        if (!c.hookedEnabled) return;
        c.HooksDropping();
        c.hookedEnabled = false;
        UnregisterHooks(c);
        Routines.StopAll(c);
        try { c.OnDisable(); }
        catch (Exception e) { Log.Exception(e, $"OnDisable of {c}"); }
    }

    void RegisterHooks(Component c)
    {
        if ((c.hooks & HookMask.Update) != 0 && c.updateSlot < 0) c.updateSlot = updates.Add(c, (c.hooks & HookMask.FetchAheadOfUpdate) != 0);
        if ((c.hooks & HookMask.FixedUpdate) != 0 && c.fixedSlot < 0) c.fixedSlot = fixedUpdates.Add(c);
        if ((c.hooks & HookMask.LateUpdate) != 0 && c.lateSlot < 0) c.lateSlot = lateUpdates.Add(c, (c.hooks & HookMask.FetchAheadOfLateUpdate) != 0);
        if (c is IDrawable d && c.drawSlot < 0)
        {
            c.drawSlot = drawables.Add(d);
            if (c.DrawIdle) drawables.Park(c.drawSlot);
        }
        if (c.resting || c.restingHooks != HookMask.None) RefreshResting(c);
    }

    /// <summary>Parks a resting component's frame hooks in their slots, or hands a woken one's out again.</summary>
    internal void RefreshResting(Component c)
    {
        Rest(updates, c.updateSlot, c.resting || (c.restingHooks & HookMask.Update) != 0);
        Rest(fixedUpdates, c.fixedSlot, c.resting || (c.restingHooks & HookMask.FixedUpdate) != 0);
        Rest(lateUpdates, c.lateSlot, c.resting || (c.restingHooks & HookMask.LateUpdate) != 0);
    }

    internal void RestUntil(Component c, double time) => wakes.RestUntil(c, time);

    static void Rest(HookList<Component> list, int slot, bool resting)
    {
        if (resting) list.Park(slot);
        else list.Unpark(slot);
    }

    /// <summary>Parks an idle drawable in its draw slot, or hands one with something to draw out again.</summary>
    internal void RefreshDrawIdle(Component c)
    {
        if (c.DrawIdle) drawables.Park(c.drawSlot);
        else drawables.Unpark(c.drawSlot);
    }

    void UnregisterHooks(Component c)
    {
        if (c.updateSlot >= 0) { updates.RemoveAt(c.updateSlot); c.updateSlot = -1; }
        if (c.fixedSlot >= 0) { fixedUpdates.RemoveAt(c.fixedSlot); c.fixedSlot = -1; }
        if (c.lateSlot >= 0) { lateUpdates.RemoveAt(c.lateSlot); c.lateSlot = -1; }
        if (c.drawSlot >= 0) { drawables.RemoveAt(c.drawSlot); c.drawSlot = -1; }
    }

    internal void RefreshEnabled(Component c)
    {
        if (c.IsDestroyed || c.GameObject.building) return;
        bool shouldRun = c.Enabled && c.GameObject.ActiveInHierarchy;
        if (shouldRun && !c.hookedEnabled) { Wake(c); EnableComponent(c); }
        else if (!shouldRun && c.hookedEnabled) DisableComponent(c);
    }

    internal void RefreshActive(SceneObject o, bool force = false)
    {
        if (o.building) return;
        bool parentActive = o.Parent == null || o.Parent.ActiveInHierarchy;
        bool now = o.ActiveSelf && parentActive && !o.IsDestroyed;
        if (now == o.ActiveInHierarchy && !force) return;
        if (now && !force)
        {
            // as at creation: the switched-on tree counts as active before any enable hook runs, so a
            // parent's hook finds its children
            MarkActive(o, parentActive);
            RefreshActive(o, force: true);
            return;
        }
        o.SetActiveInHierarchy(now);
        var comps = o.ComponentList;
        if (now)
        {
            for (int i = 0; i < comps.Count; i++) Wake(comps[i]);
            for (int i = 0; i < comps.Count; i++)
                if (comps[i].Enabled && !comps[i].IsDestroyed && o.ActiveInHierarchy) EnableComponent(comps[i]);
        }
        else
        {
            for (int i = 0; i < comps.Count; i++) DisableComponent(comps[i]);
            Routines.StopAllOf(o);
        }
        var kids = o.ChildList;
        for (int i = 0; i < kids.Count; i++) RefreshActive(kids[i], force && now);
    }

    void RunPendingStarts()
    {
        if (pendingStarts.Count == 0) return;
        // the waiting list is run as it stands and a fresh one takes the starts its calls ask for
        var run = pendingStarts;
        pendingStarts = startsScratch;
        startsScratch = run;
        foreach (var c in run)
        {
            if (c.started || !c.hookedEnabled || c.IsDestroyed) continue;
            c.started = true;
            try { c.Start(); }
            catch (Exception e) { Log.Exception(e, $"Start of {c}"); }
            if (c.hookedEnabled && !c.IsDestroyed) RegisterHooks(c);
        }
        run.Clear();
    }

    void DestroyTree(SceneObject o, bool detach)
    {
        // children first see their components disabled with the parent, then everything is destroyed
        if (o.ActiveInHierarchy) { o.SetActiveInHierarchy(false); foreach (var c in o.ComponentList) DisableComponent(c); }
        Routines.StopAllOf(o);
        if (o.ChildList.Count > 0)
        {
            // a pooled copy: destroy callbacks may change the children while we walk them
            int n = o.ChildList.Count;
            var children = ArrayPool<SceneObject>.Shared.Rent(n);
            o.ChildList.CopyTo(children);
            try { for (int i = 0; i < n; i++) DestroyTree(children[i], detach: false); }
            finally { ArrayPool<SceneObject>.Shared.Return(children, clearArray: true); }
        }
        foreach (var c in o.ComponentList) DestroyComponentNow(c);
        foreach (var s in systems)
        {
            try { s.ObjectDestroyed(o); }
            catch (Exception e) { Log.Exception(e, $"{s.GetType().Name} dropping '{o.Name}'"); }
        }
        o.IsDestroyed = true;
        if (detach)
        {
            if (o.Parent != null) { o.Parent.ChildList.Remove(o); o.ClearParentLink(); }
            else RemoveRoot(o);
        }
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        DisableComponent(c);
        c.destroyed = true;
        c.GameObject.ComponentChanges++;
        HierarchyVersion++;
        if (c.awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { Log.Exception(e, $"OnDestroy of {c}"); }
        }
    }

    void ProcessDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = delayedDestroys[i];
            if (Clock.Time + 1e-6 >= at) { delayedDestroys.RemoveAt(i); Destroy(obj); }
        }
        // destruction can queue more destruction; drain until quiet
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            // each pass walks a pooled copy: callbacks may queue more (or, outside a frame, destroy
            // at once and come back here), and a frame with deaths allocates nothing
            if (componentDestroyQueue.Count > 0)
            {
                int n = componentDestroyQueue.Count;
                var cs = ArrayPool<Component>.Shared.Rent(n);
                componentDestroyQueue.CopyTo(cs);
                componentDestroyQueue.Clear();
                try
                {
                    for (int i = 0; i < n; i++)
                    {
                        var c = cs[i];
                        if (c.IsDestroyed) continue;
                        DestroyComponentNow(c);
                        c.GameObject.ComponentList.Remove(c);
                        c.GameObject.ComponentChanges++;
                    }
                }
                finally { ArrayPool<Component>.Shared.Return(cs, clearArray: true); }
            }
            if (destroyQueue.Count > 0)
            {
                int n = destroyQueue.Count;
                var os = ArrayPool<SceneObject>.Shared.Rent(n);
                destroyQueue.CopyTo(os);
                destroyQueue.Clear();
                try
                {
                    for (int i = 0; i < n; i++) if (!os[i].IsDestroyed) DestroyTree(os[i], detach: true);
                }
                finally { ArrayPool<SceneObject>.Shared.Return(os, clearArray: true); }
            }
        }
    }

    // ---------------- the frame ----------------

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> real seconds.</summary>
    public void Tick(float realDelta)
    {
        MakeCurrent();
        ticking = true;
        try
        {
            Clock.BeginFrame(realDelta);
            updateWalkAt = -1;
            RunPendingStarts();
            wakes.WakeDue(Clock.Time);

            int steps = Clock.TakeOwedSteps();
            for (int s = 0; s < steps; s++)
            {
                Clock.InPhysicsStep = true;
                int fixedAt = 0;
                RunHooks<FixedUpdateCall>(fixedUpdates, ref fixedAt);
                Routines.RunPhysicsStep();
                float dt = Clock.FixedDeltaTime;
                for (int k = 0; k < systems.Count; k++)
                {
                    try { systems[k].PhysicsStep(dt); }
                    catch (Exception e) { Log.Exception(e, $"{systems[k].GetType().Name} physics step"); }
                }
                Clock.AdvanceFixed();
                Clock.InPhysicsStep = false;
            }

            float frameDt = Clock.DeltaTime;
            RunHooks<UpdateCall>(updates, ref updateWalkAt);
            updateWalkAt = int.MaxValue;
            for (int k = 0; k < systems.Count; k++)
            {
                try { systems[k].Frame(frameDt); }
                catch (Exception e) { Log.Exception(e, $"{systems[k].GetType().Name} frame"); }
            }
            Routines.RunFrame();
            int lateAt = 0;
            RunHooks<LateUpdateCall>(lateUpdates, ref lateAt);
            for (int k = 0; k < systems.Count; k++)
            {
                try { systems[k].LateFrame(frameDt); }
                catch (Exception e) { Log.Exception(e, $"{systems[k].GetType().Name} late frame"); }
            }

            Draw();
            Routines.RunEndOfFrame();
            ProcessDestroys();
            Scenes.Step();
            ProcessDestroys();
            for (int k = 0; k < systems.Count; k++)
            {
                try { systems[k].EndFrame(); }
                catch (Exception e) { Log.Exception(e, $"{systems[k].GetType().Name} end of frame"); }
            }

            updates.CompactWhenWorth<UpdateSlot>();
            fixedUpdates.CompactWhenWorth<FixedSlot>();
            lateUpdates.CompactWhenWorth<LateSlot>();
            drawables.CompactWhenWorth<DrawSlot>();
        }
        finally
        {
            Clock.InPhysicsStep = false;
            ticking = false;
        }
    }

    /// <summary>
    /// Room in the hook lists for that many components with an update, a physics step and a late update, and
    /// that many drawables, made now (a crowd's warm-up) so a crowd growing in play doubles no list.
    /// </summary>
    public void ReserveHooks(int updating, int stepping, int lateUpdating, int drawing)
    {
        updates.Reserve(updating);
        fixedUpdates.Reserve(stepping);
        lateUpdates.Reserve(lateUpdating);
        drawables.Reserve(drawing);
    }

    /// <summary>
    /// The frame hooks the components of <paramref name="root"/> and everything under it (switched off or not) take in
    /// the hook lists once they are on: a pooled object keeps its slots from its first time out, idle or not, so this is
    /// what each object a pool builds adds to the lists in a long play. <paramref name="scratch"/> is left empty.
    /// </summary>
    public static (int Updating, int Stepping, int LateUpdating, int Drawing) HooksOf(SceneObject root, List<Component> scratch)
    {
        scratch.Clear();
        root.GetComponentsInChildren(scratch, includeInactive: true);
        int updating = 0, stepping = 0, lateUpdating = 0, drawing = 0;
        foreach (var c in scratch)
        {
            var hooks = HookCache.For(c.GetType());
            if ((hooks & HookMask.Update) != 0) updating++;
            if ((hooks & HookMask.FixedUpdate) != 0) stepping++;
            if ((hooks & HookMask.LateUpdate) != 0) lateUpdating++;
            if (c is IDrawable) drawing++;
        }
        scratch.Clear();
        return (updating, stepping, lateUpdating, drawing);
    }

    /// <summary>
    /// The frame hooks registered now, per hook ("Update", "FixedUpdate", "LateUpdate") and component type:
    /// how many run and how many rest. For readouts and benchmarks, never for play.
    /// </summary>
    public List<(string Hook, Type Type, int Running, int Resting)> HookCensus()
    {
        var rows = new List<(string, Type, int, int)>();
        Census(rows, "Update", updates);
        Census(rows, "FixedUpdate", fixedUpdates);
        Census(rows, "LateUpdate", lateUpdates);
        return rows;
    }

    /// <summary>
    /// The drawables registered now, per type: how many the draw pass visits and how many it passes over as
    /// idle (nothing to draw). For readouts and benchmarks, never for play.
    /// </summary>
    public List<(string Hook, Type Type, int Running, int Resting)> DrawCensus()
    {
        var rows = new List<(string, Type, int, int)>();
        Census(rows, "Draw", drawables);
        return rows;
    }

    static void Census<T>(List<(string, Type, int, int)> rows, string hook, HookList<T> list) where T : class
    {
        var byType = new Dictionary<Type, (int Running, int Resting)>();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i] ?? list.ParkedAt(i);
            if (c == null) continue;
            var (run, rest) = byType.GetValueOrDefault(c.GetType());
            byType[c.GetType()] = list[i] != null ? (run + 1, rest) : (run, rest + 1);
        }
        foreach (var (t, n) in byType.OrderByDescending(p => p.Value.Running + p.Value.Resting)) rows.Add((hook, t, n.Running, n.Resting));
    }

    // where each hook list tells a component the slot it moved to
    readonly struct UpdateSlot : HookList<Component>.ISlotOwner
    {
        public static void Moved(Component c, int slot) => c.updateSlot = slot;
    }

    readonly struct FixedSlot : HookList<Component>.ISlotOwner
    {
        public static void Moved(Component c, int slot) => c.fixedSlot = slot;
    }

    readonly struct LateSlot : HookList<Component>.ISlotOwner
    {
        public static void Moved(Component c, int slot) => c.lateSlot = slot;
    }

    readonly struct DrawSlot : HookList<IDrawable>.ISlotOwner
    {
        public static void Moved(IDrawable d, int slot) => ((Component)d).drawSlot = slot;
    }

    // one walk per hook, made for it, so the walk neither asks which hook it runs nor sets up a handler per item
    interface IHookCall
    {
        static abstract void Call(Component c);
        static abstract string Name { get; }
        /// <summary>Whether the walk asks each component, a few calls ahead, to fetch what its hook reads.</summary>
        static virtual bool FetchesAhead => false;
        static virtual void FetchAhead(Component c) { }
    }

    readonly struct UpdateCall : IHookCall
    {
        public static void Call(Component c) => c.Update();
        public static string Name => "Update";
        // a rig's update reads its tracks and their entry, which stand apart from it
        public static bool FetchesAhead => true;
        public static void FetchAhead(Component c) => c.FetchAheadOfUpdate();
    }

    readonly struct FixedUpdateCall : IHookCall
    {
        public static void Call(Component c) => c.FixedUpdate();
        public static string Name => "FixedUpdate";
    }

    readonly struct LateUpdateCall : IHookCall
    {
        public static void Call(Component c) => c.LateUpdate();
        public static string Name => "LateUpdate";
        // the late hooks (followers on bones, units' facing) each read objects their component points at
        public static bool FetchesAhead => true;
        public static void FetchAhead(Component c) => c.FetchAheadOfLateUpdate();
    }

    // at: the slot being called, for whoever asks where the walk stands
    static void RunHooks<TCall>(HookList<Component> list, ref int at) where TCall : struct, IHookCall
    {
        int n = list.Count; // components registered during the walk start next frame
        at = list.NextRunning(0, n);
        Component? c = null;
        while (at < n)
        {
            try
            {
                Walk<TCall>(list, ref at, ref c, n);
                return;
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{TCall.Name} of {c}");
                at = list.NextRunning(at + 1, n);
            }
        }
    }

    // the walk itself, apart from the handler above so its state stays in registers: from one running slot
    // straight to the next, asking again after every call (a hook may rest or wake the ones ahead). The
    // fetch runs a few running slots ahead; a slot that rested or woke meanwhile only makes the hint miss.
    static void Walk<TCall>(HookList<Component> list, ref int at, ref Component? current, int n) where TCall : struct, IHookCall
    {
        int i = at, ahead = i, near = i;
        for (int k = 0; k < HookList<Component>.PrefetchAhead; k++) ahead = list.NextRunning(ahead + 1, n);
        // a component fetched further ahead has come in by the time it is this near: what it points at is asked for
        if (TCall.FetchesAhead)
            for (int k = 0; k < FetchPointedAhead; k++) near = list.NextRunning(near + 1, n);
        while (i < n)
        {
            list.Prefetch(ahead);
            ahead = list.NextRunning(ahead + 1, n);
            if (TCall.FetchesAhead)
            {
                if (near < n && list.Fetches(near)) TCall.FetchAhead(list.RunningAt(near));
                near = list.NextRunning(near + 1, n);
            }
            var c = list.RunningAt(i);
            at = i;
            current = c;
            TCall.Call(c);
            i = list.NextRunning(i + 1, n);
        }
    }

    const int FetchPointedAhead = HookList<Component>.PrefetchAhead / 2;

    // as much of a drawable as its draw reads first (a rig's fields)
    const int DrawableBytes = 256;

    void Draw()
    {
        var dl = DrawList;
        dl.Clear();
        dl.ClearColor = Camera.Background;
        int n = 0;
        int count = drawables.Count;
        // each drawable is fetched a few running slots ahead of reading its key
        int ahead = 0;
        for (int k = 0; k <= HookList<IDrawable>.PrefetchAhead; k++) ahead = drawables.NextRunning(ahead + (k == 0 ? 0 : 1), count);
        for (int i = drawables.NextRunning(0, count); i < count; i = drawables.NextRunning(i + 1, count))
        {
            drawables.Prefetch(ahead);
            ahead = drawables.NextRunning(ahead + 1, count);
            var d = drawables.RunningAt(i);
            if (n == drawKeys.Length)
            {
                Array.Resize(ref drawKeys, n * 2);
                drawKeysScratch = new long[n * 2];
            }
            // layer, then order in layer, then registration slot: a stable total order, and the slot
            // names the drawable, so only the keys are sorted (by layer and order: they come in slot order)
            // skeletons are most of the drawables: their sealed class is called straight, not through the interface
            int layer, inLayer;
            if (d is SkeletonAnimation rig) { layer = rig.SortingLayer; inLayer = rig.SortingOrder; }
            else { layer = d.SortingLayer; inLayer = d.SortingOrder; }
            drawKeys[n++] = ((long)(layer & 0xFF) << 48) | ((long)((inLayer + 32768) & 0xFFFF) << 32) | (uint)i;
        }
        var order = DrawKeys.Sort(drawKeys, drawKeysScratch, drawDigits, n);
        dl.Space = DrawSpace.World;
        for (int i = 0; i < n; i++)
        {
            // twice as far ahead the drawable itself is asked for whole, so what it points at can be read from it
            if (i + 2 * HookList<IDrawable>.PrefetchAhead < n)
                MemoryHint.Fetch(drawables[(int)(uint)order[i + 2 * HookList<IDrawable>.PrefetchAhead]], DrawableBytes);
            // the key pass has just read each drawable: a few draws ahead it asks for what its draw reads
            if (i + HookList<IDrawable>.PrefetchAhead < n)
            {
                var next = drawables[(int)(uint)order[i + HookList<IDrawable>.PrefetchAhead]];
                if (next is SkeletonAnimation nextRig) nextRig.FetchAhead();
                else next?.FetchAhead();
            }
            // slots stay put until the end of the frame; one switched off by an earlier draw is empty
            var d = drawables[(int)(uint)order[i]];
            if (d == null) continue;
            try
            {
                if (d is SkeletonAnimation rig) rig.Draw(dl);
                else d.Draw(dl);
            }
            catch (Exception e) { Log.Exception(e, $"Draw of {d}"); }
            dl.Space = DrawSpace.World;
        }
        for (int k = 0; k < systems.Count; k++)
        {
            try { systems[k].Draw(dl); }
            catch (Exception e) { Log.Exception(e, $"{systems[k].GetType().Name} draw"); }
        }
    }
}
