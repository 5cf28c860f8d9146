using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Clock;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Engine.Animation.States;

/// <summary>
/// A state machine over a controller from data: parameters (floats, bools, triggers), transitions on
/// them or on exit times, a speed, and state behaviours. A state with a clip plays it on track 0 of
/// the <see cref="SkeletonAnimation"/> on the object (or under it). Triggers stay set until a
/// transition uses them or they are reset. Enabling the animator puts it back in its default state
/// with default parameters; the state is entered on its first frame.
/// </summary>
public sealed class Animator : Component, IPreparesForWake
{
    // what an update reads first, declared first so it lies with the component's first fields: the clip's entry,
    // the art, its tracks (for the hint ahead of the update), and the world's clock
    TrackEntry? clipEntry;
    /// <summary>The art the states play on; found on the object or its children when not set.</summary>
    public SkeletonAnimation? Skeleton;
    // the tracks the clip was last set on, for the hint ahead of the update only
    AnimationState? clipState;
    GameClock? clock;

    AnimatorController controller = AnimatorController.Empty;
    float[] values = Array.Empty<float>();
    List<IAnimatorStateHooks>[] stateHooks = Array.Empty<List<IAnimatorStateHooks>>();
    int current = -1;
    bool enterPending, bound;
    float stateTime;
    int clipGeneration;
    HashSet<string>? warned, missing;
    readonly List<IAnimationEventReceiver> receivers = new();

    // ---- set by templates ----
    public string ControllerKey = "";
    float speed = 1f;

    /// <summary>Playback speed of the states (0 holds the animator and its clip still: its update then rests).</summary>
    public float Speed
    {
        get => speed;
        set { speed = float.IsFinite(value) ? value : 1f; SyncClip(); RefreshRest(); }
    }

    // held still with its state entered, an update only holds the clip still, which holding it already did
    // (see Update): it rests until the speed moves or a reset has a state to enter
    void RefreshRest() => Resting = speed == 0f && !enterPending;
    public bool UnscaledTime;

    /// <summary>Raised for every timed event of a state (after the object's receivers).</summary>
    public event Action<Animator, string>? AnimationEvent;

    public AnimatorController Controller
    {
        get { Bind(); return controller; }
        set { controller = value ?? AnimatorController.Empty; bound = true; BuildHooks(); Rebind(); }
    }

    public IReadOnlyList<AnimatorParameter> Parameters => Controller.Parameters;
    public string CurrentStateName => current >= 0 ? controller.States[current].Name : "";
    public bool IsInState(string? name) => current >= 0 && controller.States[current].Name == name;
    public float NormalizedTime => current >= 0 ? stateTime / StateLength(current) : 0f;

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        if (current < 0) return new AnimatorStateInfo("", 0f, 0f, Speed, false);
        var s = controller.States[current];
        return new AnimatorStateInfo(s.Name, NormalizedTime, StateLength(current), Speed * StateSpeed(current), StateLoops(current));
    }

    protected internal override void OnEnable()
    {
        receivers.Clear();
        GameObject.GetComponents(receivers);
        Bind();
        Rebind();
    }

    public bool PrepareForWake()
    {
        if (bound || string.IsNullOrWhiteSpace(ControllerKey)) return false;
        var library = World.GetSystem<AnimationLibrary>();
        if (library.HasController(ControllerKey)) return false;
        library.GetController(ControllerKey);
        return true;
    }

    void Bind()
    {
        if (bound) return;
        bound = true;
        if (!string.IsNullOrWhiteSpace(ControllerKey)) controller = World.GetSystem<AnimationLibrary>().GetController(ControllerKey);
        BuildHooks();
    }

    void BuildHooks()
    {
        var states = controller.States;
        stateHooks = new List<IAnimatorStateHooks>[states.Count];
        for (int i = 0; i < states.Count; i++)
        {
            stateHooks[i] = new List<IAnimatorStateHooks>();
            foreach (var behaviour in states[i].Behaviours)
                if (AnimatorBehaviours.Create(behaviour, $"Animator controller '{controller.Name}' state '{states[i].Name}'") is { } b) stateHooks[i].Add(b);
        }
        values = new float[controller.Parameters.Count];
        valuesVersion++;
        // the states' lengths, read once a rig is known, get their room with the states
        if (lengths.Length != states.Count) lengths = new float[states.Count];
    }

    /// <summary>Default parameters and the default state (entered on the next frame).</summary>
    public void Rebind()
    {
        Bind();
        for (int i = 0; i < values.Length; i++) values[i] = controller.Parameters[i].Default;
        valuesVersion++;
        current = controller.DefaultState;
        stateTime = 0f;
        clipEntry = null;
        enterPending = current >= 0;
        RefreshRest();
    }

    /// <summary>Adds a behaviour to a state (false when the controller has no such state).</summary>
    public bool AddBehaviour(string stateName, IAnimatorStateHooks behaviour)
    {
        int s = Controller.FindState(stateName);
        if (s < 0) { WarnOnce($"state '{stateName}'"); return false; }
        stateHooks[s].Add(behaviour);
        keptState = -1;
        return true;
    }

    /// <summary>The first behaviour of a type on any state.</summary>
    public T? GetBehaviour<T>() where T : class, IAnimatorStateHooks
    {
        Bind();
        foreach (var list in stateHooks) foreach (var h in list) if (h is T t) return t;
        return null;
    }

    // ---------------- parameters ----------------

    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);
    public void SetFloat(string name, float value) => Set(name, float.IsFinite(value) ? value : 0f, AnimatorParameterType.Float);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);
    public float GetFloat(string name) => Get(name);
    public bool GetBool(string name) => Get(name) != 0f;
    public int GetInteger(string name) => (int)Get(name);
    public bool IsTriggerSet(string name) => Get(name) != 0f;

    public void ResetAllTriggers()
    {
        Bind();
        for (int i = 0; i < values.Length; i++)
            if (controller.Parameters[i].Type == AnimatorParameterType.Trigger) values[i] = 0f;
        valuesVersion++;
    }

    void Set(string name, float value, AnimatorParameterType type)
    {
        int i = Controller.FindParameter(name);
        if (i < 0) { WarnMissing(name); return; }
        // floats, ints and bools may be set through one another; triggers only as triggers
        if ((controller.Parameters[i].Type == AnimatorParameterType.Trigger) != (type == AnimatorParameterType.Trigger))
        {
            WarnOnce($"{type.ToString().ToLowerInvariant()} parameter '{name}' (it is a {controller.Parameters[i].Type.ToString().ToLowerInvariant()})");
            return;
        }
        values[i] = value;
        valuesVersion++;
    }

    float Get(string name)
    {
        int i = Controller.FindParameter(name);
        if (i < 0) { WarnMissing(name); return 0f; }
        return values[i];
    }

    // a missing parameter set every shot (a trigger the controller lacks) is told once without a line built each time
    void WarnMissing(string name)
    {
        missing ??= new HashSet<string>(StringComparer.Ordinal);
        if (missing.Add(name)) WarnOnce($"parameter '{name}'");
    }

    void WarnOnce(string what)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(what)) Log.Warning($"Animator on '{GameObject.Name}' (controller '{controller.Name}') has no {what}.");
    }

    // ---------------- states ----------------

    /// <summary>Switches to a state at once (exit and enter hooks run now).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        int s = Controller.FindState(stateName);
        if (s < 0) { WarnOnce($"state '{stateName}'"); return; }
        SwitchTo(s);
        if (normalizedTime > 0f && float.IsFinite(normalizedTime)) stateTime = normalizedTime * StateLength(s);
    }

    protected internal override void Update()
    {
        if (enterPending) Enter(current);
        if (current < 0) return;
        // the world's clock, kept with the animator: its update does not reach through its object for it
        float dt = AnimationTime.Delta(clock ??= Clock, UnscaledTime) * Speed * CurrentStateSpeed();
        SyncClip();
        if (dt <= 0f) return;

        float before = stateTime;
        stateTime += dt;
        if (keptEvents) FireEvents(current, before, stateTime);

        int t = PickTransition();
        if (t >= 0)
        {
            var tr = controller.Transitions[t];
            var conds = tr.Conditions;
            for (int k = 0; k < conds.Count; k++)
                if (conds[k] is var c && c.Parameter >= 0 && controller.Parameters[c.Parameter].Type == AnimatorParameterType.Trigger) values[c.Parameter] = 0f;
            valuesVersion++;
            SwitchTo(tr.To);
        }
        // asked again: the events and the move may have changed the state or the parameters
        KeepState();
        if (!keptHooked) return;
        var list = stateHooks[current];
        if (list.Count == 0) return;
        var info = GetCurrentStateInfo();
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].OnStateUpdate(this, info); }
            catch (Exception e) { Log.Exception(e, $"State update of '{info.Name}' on '{GameObject.Name}'"); }
        }
    }

    // what the current state's definition gives an update, kept while the state and the parameters stand (the
    // parameters counted by their writes, a new controller among them): its speed, and whether it has timed events
    // and behaviours. An update in a state that stands reads its own fields, not the controller's lists.
    int keptState = -1, keptValues;
    float keptSpeed;
    bool keptEvents, keptHooked;

    void KeepState()
    {
        if (keptState == current && keptValues == valuesVersion) return;
        keptState = current;
        keptValues = valuesVersion;
        keptSpeed = StateSpeed(current);
        keptEvents = controller.States[current].Events.Count > 0;
        keptHooked = stateHooks[current].Count > 0;
    }

    /// <summary><see cref="StateSpeed"/> of the current state, as kept (see <see cref="KeepState"/>).</summary>
    float CurrentStateSpeed()
    {
        KeepState();
        return keptSpeed;
    }

    // what the last search for a move found nothing in: the state, the parameters (counted by their writes) and
    // the soonest exit time among the timed moves whose conditions held. With the same state and parameters every
    // move fails again until the state's time reaches that exit time, so the search is not made again before it.
    int searchedState = -1, searchedValues = -1;
    float soonestExit;
    int valuesVersion;

    int PickTransition()
    {
        if (searchedState == current && searchedValues == valuesVersion
            && (float.IsPositiveInfinity(soonestExit) || NormalizedTime < soonestExit)) return -1;
        // moves from any state first, then the current state's own, each in file order; the state's
        // normalised time is the same for every move, so it is worked out once, for the first that asks
        var moves = controller.MovesFrom(current);
        float normalized = 0f, soonest = float.PositiveInfinity;
        bool timed = false;
        for (int k = 0; k < moves.Length; k++)
        {
            ref readonly var m = ref moves[k];
            if (m.HasExitTime)
            {
                if (!timed) { normalized = NormalizedTime; timed = true; }
                if (normalized < m.ExitTime)
                {
                    if (m.ExitTime < soonest && ConditionsHold(controller.ConditionsOf(m))) soonest = m.ExitTime;
                    continue;
                }
            }
            if (ConditionsHold(controller.ConditionsOf(m))) return m.Transition;
        }
        searchedState = current;
        searchedValues = valuesVersion;
        soonestExit = soonest;
        return -1;
    }

    bool ConditionsHold(ReadOnlySpan<AnimatorCondition> conds)
    {
        for (int k = 0; k < conds.Length; k++)
        {
            var c = conds[k];
            if (c.Parameter < 0) return false;
            float v = values[c.Parameter];
            bool ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    void SwitchTo(int state)
    {
        if (current >= 0 && !enterPending) RunHooks(current, exit: true);
        current = state;
        Enter(state);
    }

    void Enter(int state)
    {
        enterPending = false;
        RefreshRest();
        stateTime = 0f;
        clipEntry = null;
        var def = controller.States[state];
        var art = FindSkeleton();
        if (art != null && def.Clip.Length > 0)
        {
            clipState = art.AnimationState;
            clipEntry = clipState.SetAnimation(0, def.Clip, StateLoops(state));
            clipEntry.TimeScale = Speed * StateSpeed(state);
            clipGeneration = clipEntry.Generation;
        }
        FireEvents(state, -1f, 0f);
        RunHooks(state, exit: false);
    }

    void RunHooks(int state, bool exit)
    {
        var info = GetCurrentStateInfo() with { Name = controller.States[state].Name };
        var list = stateHooks[state];
        for (int i = 0; i < list.Count; i++)
        {
            try { if (exit) list[i].OnStateExit(this, info); else list[i].OnStateEnter(this, info); }
            catch (Exception e) { Log.Exception(e, $"State {(exit ? "exit" : "enter")} of '{info.Name}' on '{GameObject.Name}'"); }
        }
    }

    // the rig its states play on, its tracks and the clip's entry (as they stood: one changed since only makes the hint
    // miss), and the animator's own times and counts, which lie past the lines the walk asks for
    internal override void FetchAheadOfUpdate()
    {
        MemoryHint.Fetch(Skeleton);
        MemoryHint.Fetch(clipState);
        MemoryHint.Fetch(clipEntry);
        MemoryHint.Fetch(ref stateTime);
    }

    void SyncClip()
    {
        if (clipEntry == null || Skeleton == null || current < 0) return;
        float scale = Speed * CurrentStateSpeed();
        // a clip running at that speed already is left as it is (setting it again would change nothing): whether it
        // still shows is asked only when its speed has to change
        if (BitConverter.SingleToInt32Bits(clipEntry.TimeScale) == BitConverter.SingleToInt32Bits(float.IsFinite(scale) ? scale : 1f)) return;
        if (Skeleton.AnimationState.GetCurrent(0) != clipEntry || clipEntry.Generation != clipGeneration) { clipEntry = null; return; }
        clipEntry.TimeScale = scale;
    }

    SkeletonAnimation? FindSkeleton()
    {
        if (Skeleton == null || Skeleton.IsDestroyed) Skeleton = GetComponent<SkeletonAnimation>() ?? GetComponentInChildren<SkeletonAnimation>(true);
        return Skeleton;
    }

    float StateSpeed(int s)
    {
        var def = controller.States[s];
        float speed = def.Speed;
        if (def.SpeedParameter >= 0) speed *= values[def.SpeedParameter];
        return speed;
    }

    // a state's length is asked for every frame (exit times, normalised time): it is looked up once per
    // controller and rig data, not by clip name each time
    float[] lengths = Array.Empty<float>();
    AnimatorController? lengthsOf;
    object? lengthsData;

    float StateLength(int s)
    {
        var data = Skeleton?.Data;
        if (!ReferenceEquals(lengthsOf, controller) || !ReferenceEquals(lengthsData, data))
        {
            if (lengths.Length != controller.States.Count) lengths = new float[controller.States.Count];
            Array.Clear(lengths);
            lengthsOf = controller;
            lengthsData = data;
        }
        float known = lengths[s];
        if (known > 0f) return known;
        var def = controller.States[s];
        var clip = def.Clip.Length > 0 ? data?.FindAnimation(def.Clip) : null;
        float len = clip?.Duration ?? def.Length;
        return lengths[s] = len > 0f ? len : 1f;
    }

    bool StateLoops(int s)
    {
        var def = controller.States[s];
        if (def.Loop is bool b) return b;
        return def.Clip.Length > 0 && Skeleton?.Data.FindAnimation(def.Clip) is { Loop: true };
    }

    /// <summary>Fires the state's events passed between two state times (a loop wraps them).</summary>
    void FireEvents(int s, float from, float to)
    {
        var events = controller.States[s].Events;
        if (events.Count == 0) return;
        float len = StateLength(s);
        bool loop = StateLoops(s);
        if (!loop || to < len) { Fire(events, from, MathF.Min(to, len)); return; }
        float a = from % len, b = to % len;
        if (MathF.Floor(from / len) == MathF.Floor(to / len)) Fire(events, a, b);
        else { Fire(events, a, len); Fire(events, -1f, b); }
    }

    void Fire(IReadOnlyList<AnimatorStateEvent> events, float after, float upTo)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time <= after || e.Time > upTo) continue;
            for (int r = 0; r < receivers.Count; r++)
            {
                try { receivers[r].OnAnimationEvent(e.Name); }
                catch (Exception ex) { Log.Exception(ex, $"Animation event '{e.Name}' on '{GameObject.Name}'"); }
            }
            try { AnimationEvent?.Invoke(this, e.Name); }
            catch (Exception ex) { Log.Exception(ex, $"Animation event '{e.Name}' on '{GameObject.Name}'"); }
        }
    }
}
