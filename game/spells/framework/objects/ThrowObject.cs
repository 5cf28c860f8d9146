using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// Flies a pooled unit (a trap, a bomb, a spell ball) in a straight line to a point over a set time,
/// above the ground units and with its spells off; on landing it hands the target marker back, sends
/// the unit its commands so its own spells go off, and then stays or is removed after a delay.
/// </summary>
public class ThrowObject : Component
{
    public SceneObject? throwIndicatorInstance;
    public Vector3 targetPosition;
    public List<SpellCommand> spellCommands = new();
    public Entity? entity;
    public float throwTime = 1f;
    public float stopDistance = 0.2f;
    public bool useVFX;
    public ParticleSystem? vfx;
    public bool deactivateAfterDelay = true;
    public bool fadeBeforeRemove;
    public bool removeImmediately;
    public string throwTrigger = "throw";
    public string fadeTrigger = "fade";
    public string removeTrigger = "fade";
    public string throwSound = "Play_sfx_Powerup_Throw_Trap";
    public string activateSound = "Play_sfx_Powerup_Trap_01_Activate";
    public float deactivationDelay = 0.2f;
    public bool active;

    TimeManager? clock;

    /// <summary>True when the object stays where it lands.</summary>
    public bool ShowDeactivateUI => !deactivateAfterDelay;

    TimeManager GameTime => clock ??= Managers.Instance.TimeManager;

    protected override void OnEnable() => active = false;

    /// <summary>Starts a throw; false while one is under way.</summary>
    public bool Activate(SceneObject? indicator, Vector3 targetPosition, float throwTime)
    {
        if (active) return false;
        entity?.EntitySpellManager.ChangeCastingState(CastingState.Disabled);
        active = true;
        if (useVFX) vfx?.Play();
        if (indicator != null) throwIndicatorInstance = indicator;
        this.targetPosition = targetPosition;
        this.throwTime = throwTime;
        var animator = entity?.animator;
        if (animator != null)
        {
            animator.SetFloat("speed", throwTime > 0f ? 1f / throwTime : 1f);
            animator.SetTrigger(throwTrigger);
        }
        Post(throwSound);
        StartThrow();
        return true;
    }

    // a bomb thrown on every few hits: the throw's body and routine are kept and run again
    readonly RoutinePool<ThrowRun> throws = new();

    void StartThrow()
    {
        var run = throws.Take();
        run.Begin(this);
        throws.Start(this, run);
    }

    /// <summary>The flight, the landing and the removal, as one routine body.</summary>
    public IEnumerator ExecuteThrown()
    {
        var run = new ThrowRun();
        run.Begin(this);
        return run;
    }

    /// <summary>
    /// Flies in a straight line over the throw time (counted while play runs), lands, hands the marker back
    /// a frame later, sends the commands, then stays, fades or is removed after the delay.
    /// </summary>
    sealed class ThrowRun : SteppedRoutine
    {
        enum Throw { Start, Flight, Landed, Activate, Removal, Fading }

        readonly WaitForUnpausedSeconds removal = new(0f);
        ThrowObject? o;
        Vector3 start;
        float t;

        public void Begin(ThrowObject owner)
        {
            o = owner;
            start = owner.GameObject.Position;
            t = 0f;
            Restart();
        }

        public override bool MoveNext()
        {
            var x = o!;
            switch (Phase<Throw>())
            {
                case Throw.Start:
                    if (x.entity != null) EntityHelpers.SetFlying(x.entity.colliders);
                    // a throw of no time lands at once
                    if (x.throwTime <= 0f) x.GameObject.Position = x.targetPosition;
                    To(Throw.Flight);
                    goto case Throw.Flight;
                case Throw.Flight:
                    if (x.throwTime > 0f && t <= x.throwTime)
                    {
                        x.GameObject.Position = Vector3.Lerp(start, x.targetPosition, MathF.Min(1f, t / x.throwTime));
                        if (x.GameTime.TimeState == TimeState.Playing) t += x.Clock.FixedDeltaTime;
                        Current = Waits.PhysicsStep;
                        return true;
                    }
                    if (x.throwTime > 0f) x.GameObject.Position = x.targetPosition;
                    x.entity?.EntitySpellManager.ChangeCastingState(CastingState.Active);
                    To(Throw.Landed);
                    Current = null;
                    return true;
                case Throw.Landed:
                    if (x.entity != null) EntityHelpers.RemoveFlying(x.entity.colliders);
                    x.ReturnMarker();
                    To(Throw.Activate);
                    Current = null;
                    return true;
                case Throw.Activate:
                    x.Post(x.activateSound);
                    if (x.entity != null)
                        for (int i = 0; i < x.spellCommands.Count; i++) x.entity.CommandActivation(x.spellCommands[i]);
                    if (!x.deactivateAfterDelay)
                    {
                        x.active = false;
                        return false;
                    }
                    if (x.useVFX) x.vfx?.Stop();
                    if (x.fadeBeforeRemove)
                    {
                        To(Throw.Fading);
                        Current = x.FadeBeforeRemove();
                        return true;
                    }
                    if (x.removeImmediately) x.entity?.animator?.SetTrigger(x.removeTrigger);
                    removal.Seconds = x.deactivationDelay;
                    removal.Pause = x.GameTime;
                    To(Throw.Removal);
                    Current = removal;
                    return true;
                case Throw.Removal:
                    x.active = false;
                    LevelManagers.Instance.UnitCache.AddToCache(x.GameObject);
                    return false;
                case Throw.Fading: // the fade removes the object
                default:
                    return false;
            }
        }
    }

    /// <summary>The marker goes back to the pool once: the reference is dropped with it, so a later throw without a marker returns nothing.</summary>
    void ReturnMarker()
    {
        var marker = throwIndicatorInstance;
        throwIndicatorInstance = null;
        if (marker != null && !marker.IsDestroyed) LevelManagers.Instance.UnitCache.AddToCache(marker);
    }

    public IEnumerator FadeBeforeRemove()
    {
        var skeleton = entity?.stateMachineSkeleton ?? entity?.skeletonAnimation;
        float fade = skeleton != null && skeleton.IsValid ? skeleton.GetAnimationDuration(fadeTrigger) : 0f;
        yield return GameTime.WaitForSeconds(deactivationDelay - fade);
        entity?.animator?.SetTrigger(fadeTrigger);
        yield return GameTime.WaitForSeconds(fade);
        active = false;
        LevelManagers.Instance.UnitCache.AddToCache(GameObject);
    }

    void Post(string soundEvent)
    {
        if (!string.IsNullOrEmpty(soundEvent)) Managers.Instance.AudioManager.postEvent(soundEvent, GameObject);
    }
}
