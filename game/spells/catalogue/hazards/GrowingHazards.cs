/*
 * Runs three hazard spells in two ways. ChaseHazard and ExpandContractHazard start their work as a
 * routine of the spell, answer the caller with an InstantEnd and refuse a second run through their
 * own active flag. ChainSaw returns its Run instead, so the caller steps through the whole cast.
 * All three keep their steps in pooled CastSteps classes, release them in OnDisable and drive
 * scene objects that belong to the spell, which is why each run starts by setting those objects up
 * anew.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// A warning marker on the first affected unit that creeps after it, replaced by the hazard once the
/// warning time is up. The chase speed in units per second is the square of <see cref="chaseSpeed"/>.
/// </summary>
public class ChaseHazard : Spell
{
    public SceneObject? objectToActivate;
    public SceneObject? warnObject;
    public float duration = 1f;
    /// <summary>
    /// The real speed is the square: 2 moves 4 units per second, or 0.08 units in a step of 0.02
    /// seconds.
    /// </summary>
    public float chaseSpeed = 1f;
    /// <summary>
    /// Measured from the start of the chase, not added to duration. With a duration of 4 and a
    /// warning of 1.5 the hazard is out for about 2.5 seconds.
    /// </summary>
    public float warnTime = 1f;
    /// <summary>Its own busy flag, apart from the spell's.</summary>
    public new bool active;

    readonly CastPool<Chase> chases = new();
    readonly CastPool<InstantEnd> instants = new();

    public override bool ReadyToCast() => !active;

    protected override void OnEnable() => Idle();

    protected override void OnDisable()
    {
        // Running chases are released before Idle hides the objects, so none is left to move or
        // show them afterwards.
        chases.ReleaseAll();
        instants.ReleaseAll();
        Idle();
    }

    /// <summary>
    /// The resting state, shared by enabling and disabling: not busy, with marker and hazard both
    /// hidden.
    /// </summary>
    void Idle()
    {
        active = false;
        objectToActivate?.SetActive(false);
        warnObject?.SetActive(false);
    }

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected)
    {
        // One of the two objects is enough. If any condition fails, the cast is dropped without a
        // log entry and the caller still gets its reply.
        if (!active && affected.Count > 0 && affected[0] != null && (objectToActivate != null || warnObject != null))
        {
            active = true;
            var chase = chases.Take();
            // The target is kept in the Chase itself, so Begin gets null in place of the affected
            // list.
            chase.For(this, affected[0]).Begin(caster, null);
            StartRoutine(chase);
        }
        return instants.Take().Begin(caster, null);
    }

    /// <summary>The squared speed: what a step of <paramref name="seconds"/> covers.</summary>
    public float StepLength(float seconds) => chaseSpeed * chaseSpeed * seconds;

    sealed class Chase : CastSteps<ChaseHazard>
    {
        /// <summary>
        /// The mover is whichever object follows the target now; it changes from marker to hazard
        /// at the swap.
        /// </summary>
        SceneObject? target, mover;
        float t;
        /// <summary>
        /// Makes the swap happen once per chase; without it the hazard would be set up again on
        /// each later step.
        /// </summary>
        bool hazardOn;

        public Chase For(ChaseHazard spell, SceneObject chased)
        {
            owner = spell;
            target = chased;
            return this;
        }

        protected override bool Step()
        {
            var o = owner!;
            if (FirstStep())
            {
                // The Chase comes from a pool, so what an earlier run left in its fields is reset
                // here.
                t = 0f;
                hazardOn = false;
                // With no marker set, the hazard is the mover from the start but stays hidden
                // until the warning time has passed.
                mover = o.warnObject ?? o.objectToActivate;
                if (o.warnObject != null)
                {
                    o.warnObject.Position = target!.Position;
                    o.warnObject.SetActive(true);
                }
                else o.objectToActivate!.Position = target!.Position;
                Current = Waits.PhysicsStep;
                return true;
            }
            if (t < o.duration)
            {
                var time = Managers.Instance.TimeManager;
                // While paused the routine keeps stepping, but neither position nor t changes, so
                // the chase resumes where it stopped.
                if (!time.IsPaused)
                {
                    float dt = o.Clock.FixedDeltaTime;
                    if (t >= o.warnTime && !hazardOn && o.objectToActivate != null)
                    {
                        hazardOn = true;
                        o.warnObject?.SetActive(false);
                        // The hazard starts where the marker stood, not on the target, so the
                        // ground the target has gained is kept.
                        o.objectToActivate.Position = mover!.Position;
                        o.objectToActivate.SetActive(true);
                        mover = o.objectToActivate;
                    }
                    // A speed of zero or less leaves the mover in place; the test is on the
                    // unsquared value, as the square is never negative.
                    if (o.chaseSpeed > 0f) MoveTowards(mover!, target!.Position, o.StepLength(dt));
                    t += dt;
                }
                Current = Waits.PhysicsStep;
                return true;
            }
            // the marker stays where it is: only the hazard goes
            o.objectToActivate?.SetActive(false);
            // Lets ReadyToCast allow the next cast.
            o.active = false;
            return false;
        }

        static void MoveTowards(SceneObject mover, Vector3 goal, float length)
        {
            var from = mover.Position;
            // Z is left out of the distance, so a difference in depth neither slows the mover nor
            // changes its own Z.
            var d = new Vector3(goal.X - from.X, goal.Y - from.Y, 0f);
            float distance = d.Length();
            // Already there: dividing by a distance of zero would give an unusable position.
            if (distance <= 0f) return;
            // A step never overshoots: with 0.05 left and a length of 0.08 the mover lands on the
            // goal, and with 2 left it goes 0.08 towards it.
            mover.Position = distance <= length ? new Vector3(goal.X, goal.Y, from.Z) : from + d / distance * length;
        }
    }
}

/// <summary>A hazard that grows from nothing to full size in half its duration and shrinks back in the other half.</summary>
public class ExpandContractHazard : Spell
{
    public SceneObject? objectToActivate;
    public Vector2 originalScale = Vector2.One;
    public float DamageMultiplier = 0.5f;
    public float duration = 2f;
    /// <summary>Its own busy flag, apart from the spell's.</summary>
    public new bool active;

    readonly CastPool<Grow> grows = new();
    readonly CastPool<InstantEnd> instants = new();

    public override bool ReadyToCast() => !active;

    protected override void OnEnable()
    {
        if (objectToActivate != null)
        {
            // The size a run grows to. It is read while no run is on, which relies on OnDisable
            // having put the scale back.
            originalScale = objectToActivate.LocalScale;
            objectToActivate.SetActive(false);
        }
        active = false;
    }

    protected override void OnDisable()
    {
        // Released first, so that no Grow can change the scale after it has been restored below.
        grows.ReleaseAll();
        instants.ReleaseAll();
        if (objectToActivate != null)
        {
            objectToActivate.LocalScale = originalScale;
            objectToActivate.SetActive(false);
        }
        active = false;
    }

    /// <summary>The scale <paramref name="t"/> seconds into a run.</summary>
    public Vector2 ScaleAt(float t)
    {
        float half = duration * 0.5f;
        if (half <= 0f) return Vector2.Zero;
        // Rises in a straight line to the full scale at half time and falls back the same way.
        // With a duration of 4, t = 1 gives half the scale, t = 2 all of it and t = 3 half again.
        return t < half ? originalScale * (t / half) : originalScale - originalScale * ((t - half) / half);
    }

    /// <summary>
    /// The hazard's share of the caster's damage. A ball carries no caster damage of its own, so on a
    /// card the share is taken of the card's damage instead.
    /// </summary>
    public int HazardDamage
    {
        get
        {
            // A positive damageFromCardData wins. Otherwise the card supplies the basis, and
            // without a card the value is used as it is, so 0 gives 0 damage.
            int basis = damageFromCardData > 0 || activatedEffectCard == null ? damageFromCardData : CalculateCannonballDamage(activatedEffectCard);
            return EntityAttributes.Round(DamageMultiplier * basis);
        }
    }

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected)
    {
        if (!active)
        {
            var hazard = objectToActivate?.GetComponent<Hazard>();
            // Checked before active is set, so a badly set up spell does not stay busy.
            if (hazard == null) Log.Error(GameObject.Name + ": the growing hazard needs an object with a Hazard");
            else
            {
                active = true;
                var grow = grows.Take();
                grow.For(this, hazard).Begin(caster, null);
                StartRoutine(grow);
            }
        }
        return instants.Take().Begin(caster, null);
    }

    sealed class Grow : CastSteps<ExpandContractHazard>
    {
        Hazard? hazard;
        float t;

        public Grow For(ExpandContractHazard spell, Hazard zone)
        {
            owner = spell;
            hazard = zone;
            return this;
        }

        protected override bool Step()
        {
            var o = owner!;
            var body = o.objectToActivate!;
            if (FirstStep())
            {
                t = 0f;
                // Zero size comes before switching on, otherwise the object could show at full
                // size for a moment.
                body.LocalScale = Vector2.Zero;
                body.SetActive(true);
                // Worked out at the start of each run, so a change of card between casts is taken
                // up.
                hazard!.damage = o.HazardDamage;
                hazard.CalculateDamage();
                Current = Waits.PhysicsStep;
                return true;
            }
            if (t < o.duration)
            {
                if (!Managers.Instance.TimeManager.IsPaused)
                {
                    // Uses t before it is advanced, so the last scale drawn lies just short of the
                    // end of the run.
                    body.LocalScale = o.ScaleAt(t);
                    t += o.Clock.FixedDeltaTime;
                }
                Current = Waits.PhysicsStep;
                return true;
            }
            // Full size is put back before hiding, ready for the next run or a later OnEnable.
            body.LocalScale = o.originalScale;
            body.SetActive(false);
            o.active = false;
            return false;
        }
    }
}

/// <summary>Sets a saw down beside the caster, towards its nearest target, runs it for a while and puts it away.</summary>
public class ChainSaw : Spell
{
    public const float ArtDelay = 0.25f;
    public SceneObject? saw;
    public float anvilDistanceFromCaster = 0.75f;
    public float duration;
    public SkeletonAnimation? activationArt;
    public string intro = string.Empty, idle = string.Empty, outro = string.Empty;
    public SceneObject? sawArt;
    public float DamageMultiplier = 0.5f;
    public int damage;

    readonly CastPool<Run> runs = new();

    protected override void OnDisable() => runs.ReleaseAll();

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected) => runs.Take().For(this).Begin(caster, affected);

    /// <summary>Where the saw goes: beside the caster, towards the nearest living target ((1, 1) without one, not normalised).</summary>
    public Vector3 SawPoint(Entity caster, List<SceneObject> affected) =>
        caster.GameObject.Position + EntityHelpers.GetClosestTarget(caster, affected) * anvilDistanceFromCaster;

    sealed class Run : CastSteps<ChainSaw>
    {
        enum Saw { Start, Intro, Sawing, Outro }

        /// <summary>
        /// Kept for the life of the Run, so its two waits need no new object.
        /// </summary>
        readonly WaitForSeconds wait = new(0f);

        protected override bool Step()
        {
            var o = owner!;
            switch (Phase<Saw>())
            {
                case Saw.Start:
                    var caster = o.castingEntity;
                    var hazard = o.saw?.GetComponent<Hazard>();
                    // Checked before anything is touched: a failed cast leaves the saw where and
                    // as it was.
                    if (caster == null || hazard == null)
                    {
                        Log.Error(o.GameObject.Name + ": the chain saw needs its caster and a saw with a Hazard");
                        return false;
                    }
                    // The position depends on the caster and the targets of this cast, and is set
                    // while the saw is still to be switched on.
                    o.saw!.Position = o.SawPoint(caster, affected!);
                    o.saw.SetActive(true);
                    hazard.damage = o.CalculateCannonballDamage(o.activatedEffectCard);
                    hazard.currentDamage = hazard.damage;
                    hazard.firingEntity = caster;
                    To(Saw.Intro);
                    goto case Saw.Intro;
                case Saw.Intro:
                    // Returning true without changing phase repeats this test on the next step, so
                    // the delay below starts only once the art is showing.
                    if (o.activationArt != null && !o.activationArt.IsActiveAndEnabled) return true;
                    wait.Seconds = ArtDelay;
                    Current = wait;
                    To(Saw.Sawing);
                    return true;
                case Saw.Sawing:
                    if (o.sawArt != null)
                    {
                        o.sawArt.Position = o.saw!.Position;
                        o.sawArt.LocalRotation = 0f;
                    }
                    if (o.activationArt != null)
                    {
                        // Clears what the last cast left, such as its looping idle, before the new
                        // idle and intro start on tracks 0 and 1.
                        o.activationArt.AnimationState.ClearTracks();
                        AreaKit.Play(o.activationArt, 0, o.idle, true);
                        AreaKit.Play(o.activationArt, 1, o.intro, false);
                    }
                    wait.Seconds = o.duration;
                    // The saw is already on during the art delay, so it is out for about ArtDelay
                    // plus duration: 0.25 and 2 make 2.25 seconds.
                    Current = o.duration > 0f ? wait : null;
                    To(Saw.Outro);
                    return true;
                case Saw.Outro:
                default:
                    AreaKit.Play(o.activationArt, 1, o.outro, false);
                    o.saw?.SetActive(false);
                    return false;
            }
        }
    }
}

/// <summary>A cast body that only waits one frame: the reply of spells whose work runs in a routine of their own.</summary>
public sealed class InstantEnd : CastSteps
{
    /// <summary>
    /// FirstStep holds for the first call only, so the first call asks for another step and the
    /// second ends the cast.
    /// </summary>
    protected override bool Step()
    {
        return FirstStep();
    }
}
