using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>
/// A pooled floating number: damage, critical damage, a heal ("+25") or "Dodge". It pops with a
/// short animation near its location, fades its label over the last quarter of its life and
/// returns itself to the pool.
/// </summary>
public sealed class DamageNumberSpawn : Component
{
    public const string DodgeText = "Dodge";
    /// <summary>Seconds a number shows, full for three quarters of them, then fading.</summary>
    public const float DefaultDuration = 1f;
    /// <summary>Frames a released number waits before its label shows and its life starts counting, with room to spare.</summary>
    const int StartFrames = 6;

    /// <summary>
    /// The most numbers out at once at <paramref name="frameRate"/>: the registry releases
    /// <see cref="EntityManager.MAX_QUEUE_SPAWNS_PER_FRAME"/> a frame, however many hits queue, and each is out for
    /// its life and the frames it waits to show. A rain of hits on a small crowd meets it as surely as on a large one.
    /// </summary>
    public static int MostOut(int frameRate) =>
        EntityManager.MAX_QUEUE_SPAWNS_PER_FRAME * ((int)MathF.Ceiling(DefaultDuration * Math.Max(1, frameRate)) + StartFrames);

    public WorldText? damageText;
    public WorldText? damageTextCrit;
    public WorldText? damageTextHeal;
    public SkeletonAnimation? spineObject;
    public string anim = "spawn";
    public string animCrit = "spawn_crit";
    public float randomDistance = 0.5f;
    public float duration = DefaultDuration;
    public bool randomRotate;
    public float rotationAmount = 25f;
    public float finalRotationValue;
    public float animSpeed;
    public CacheLink? cacheLink;
    // one wait object serves every use: its seconds are read when it is yielded
    readonly WaitForSeconds hold = new(0f);

    // built ahead into the pool, a number has its showing ready: its first use allocates nothing
    protected override void Awake()
    {
        numbers.Reserve(this, 1);
        fades.Reserve(this, 1);
        dodges.Reserve(this, 1);
    }

    /// <summary>
    /// Rolled once per enable, so each use from the pool gets its own tilt: with a rotationAmount
    /// of 25, a value between -25 and 25. Number applies it later, when the art is ready.
    /// </summary>
    protected override void OnEnable()
    {
        if (randomRotate) finalRotationValue = World.Random.Range(-rotationAmount, rotationAmount);
    }

    // a pooled number shows one number after another: its routines' bodies are kept and run again
    readonly RoutinePool<Number> numbers = new();
    readonly RoutinePool<FadeOut> fades = new();
    // a dodge's showing is kept and run again: dodges come in steady play
    readonly RoutinePool<DodgeShow> dodges = new();

    /// <summary>
    /// All three labels are emptied first, because a pooled object can still hold the text of its
    /// last use and the new number fills just one of them. The text itself appears once the Number
    /// routine finds the art active.
    /// </summary>
    public void SetNumber(int damageNumber, Vector3 location, bool crit, bool heal)
    {
        Empty(damageText);
        Empty(damageTextCrit);
        Empty(damageTextHeal);
        var number = numbers.Take();
        number.Begin(this, damageNumber, location, crit, heal);
        numbers.Start(this, number);
    }

    public void Dodge(Vector3 location)
    {
        Empty(damageTextCrit);
        Empty(damageText);
        if (damageTextHeal != null) damageTextHeal.Text = DodgeText;
        // This first play uses duration as its time scale; DodgeShow plays the same animation
        // again at the speed rolled by Place.
        spineObject?.AnimationState.SetAnimation(0, anim, false).TimeScale = duration;
        var run = dodges.Take();
        run.Begin(this, location);
        dodges.Start(this, run);
    }

    public void FadeOutText(WorldText? label)
    {
        if (label == null) return;
        var fade = fades.Take();
        fade.Begin(this, label);
        fades.Start(this, fade);
    }

    public void ReturnToCache()
    {
        // Routines are stopped before the object goes back, so that a leftover fade or wait cannot
        // act on the next number shown with it.
        StopAllRoutines();
        LevelPool.Return(GameObject, cacheLink ?? GetComponent<CacheLink>());
    }

    static void Empty(WorldText? label)
    {
        if (label != null) label.Text = string.Empty;
    }

    void Place(Vector3 location)
    {
        // The offset is a random point in a circle of radius randomDistance, which keeps numbers
        // from repeated hits on one spot apart. Callers must have checked spineObject beforehand,
        // and must read animSpeed only afterwards, since it is rolled here.
        var offset = World.Random.InsideUnitCircle() * randomDistance;
        spineObject!.GameObject.Position = location + new Vector3(offset, 0f);
        animSpeed = World.Random.Range(1.6f, 2f);
    }

    /// <summary>Once the art is shown: placed near the location, the text set, the pop played.</summary>
    sealed class Number : IEnumerator
    {
        DamageNumberSpawn? spawn;
        Vector3 location;
        int damageNumber;
        bool crit, heal;

        /// <summary>
        /// With no wait object to hand out, each true from MoveNext means trying again on the next
        /// step.
        /// </summary>
        public object? Current => null;

        public void Begin(DamageNumberSpawn owner, int number, Vector3 at, bool isCrit, bool isHeal)
        {
            spawn = owner;
            damageNumber = number;
            location = at;
            crit = isCrit;
            heal = isHeal;
        }

        public bool MoveNext()
        {
            var s = spawn!;
            // Polls until the art is active and enabled; location, text and animation are all left
            // untouched until then.
            if (s.spineObject is not { IsActiveAndEnabled: true }) return true;
            s.Place(location);
            if (s.randomRotate) s.spineObject!.GameObject.LocalRotation = s.finalRotationValue;
            string animation;
            if (heal)
            {
                s.Show(s.damageTextHeal, NumberTexts.Heal(damageNumber));
                // A critical heal keeps the heal label and its plus sign, and differs from a plain
                // heal only by its animation.
                animation = crit ? s.animCrit : s.anim;
            }
            else if (crit)
            {
                s.Show(s.damageTextCrit, NumberTexts.Of(damageNumber));
                animation = s.animCrit;
            }
            else
            {
                s.Show(s.damageText, NumberTexts.Of(damageNumber));
                animation = s.anim;
            }
            s.spineObject!.AnimationState.SetAnimation(0, animation, false).TimeScale = s.animSpeed;
            return false;
        }

        public void Reset() { }
    }

    /// <summary>Once the art runs: placed, the dodge text shown and its animation played.</summary>
    sealed class DodgeShow : SteppedRoutine
    {
        DamageNumberSpawn? owner;
        Vector3 location;

        public void Begin(DamageNumberSpawn spawn, Vector3 at)
        {
            owner = spawn;
            location = at;
            Restart();
        }

        public override bool MoveNext()
        {
            var o = owner!;
            if (o.spineObject is not { IsActiveAndEnabled: true }) return true;
            o.Place(location);
            o.Show(o.damageTextHeal, DodgeText);
            o.spineObject.AnimationState.SetAnimation(0, o.anim, false).TimeScale = o.animSpeed;
            return false;
        }
    }

    void Show(WorldText? label, string text)
    {
        if (label == null) return;
        // The previous fade left its label inactive, so it must be switched on again. The label
        // has to be assigned: without one no fade starts, and the fade is what returns the object
        // to the pool.
        label.GameObject.SetActive(true);
        label.Text = text;
        FadeOutText(label);
    }

    /// <summary>Full for three quarters of <see cref="duration"/>, then faded by game time, so a paused game freezes it.</summary>
    sealed class FadeOut : SteppedRoutine
    {
        DamageNumberSpawn? spawn;
        WorldText? label;
        TimeManager? time;
        float alpha, fadeSpan;

        enum Fade { Full, Start, Fading }

        public void Begin(DamageNumberSpawn owner, WorldText text)
        {
            spawn = owner;
            label = text;
            // A reused body stands at the end of its last run; Restart lets it begin again from
            // the first phase.
            Restart();
        }

        public override bool MoveNext()
        {
            var s = spawn!;
            var l = label!;
            // Cleared at each step so that the wait handed out by the Full phase is not yielded
            // again while fading.
            Current = null;
            switch (Phase<Fade>())
            {
                case Fade.Full:
                    alpha = 1f;
                    l.Alpha = alpha;
                    // With a duration of 1 the label stays full for 0.75 seconds and then has a
                    // fadeSpan of 0.25.
                    s.hold.Seconds = s.duration * 0.75f;
                    To(Fade.Start);
                    return WaitOn(s.hold);
                case Fade.Start:
                    fadeSpan = s.duration * 0.25f;
                    time = Managers.Instance.TimeManager;
                    To(Fade.Fading);
                    goto case Fade.Fading;
                case Fade.Fading:
                    if (alpha > 0f)
                    {
                        // The loss per step is the frame's share of fadeSpan: with a span of 0.25,
                        // a frame of 0.05 takes off 0.2, so the fade lasts about five frames. A
                        // span of zero or less goes straight to 0, which avoids the division.
                        alpha = fadeSpan > 0f ? MathF.Max(0f, alpha - time!.DeltaTime / fadeSpan) : 0f;
                        l.Alpha = alpha;
                        return true;
                    }
                    l.GameObject.SetActive(false);
                    l.Alpha = 0f;
                    // Finished before the return, because ReturnToCache stops the component's
                    // routines, and this fade is one of them.
                    Finish();
                    s.ReturnToCache();
                    return false;
                default:
                    return false;
            }
        }
    }
}
