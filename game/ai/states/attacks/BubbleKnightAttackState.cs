/*
 * Makes a unit leap at the ball's place and hurt what it meets on the way and at landing. OnEntry
 * collects the body's collider, stops the pathing and starts Leaps, which fills in the hooks of
 * LeapSteps for channel, take-off, flight and landing. The channel fixes start and target, and the
 * flight and landing work from these without looking for the ball again. pounceComplete is set
 * when the routine completes, and UpdateState checks the transitioners only from then on. Collider
 * layer, casting state and animator speed are changed for the leap and set back by the later
 * hooks.
 */
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.AI;

/// <summary>
/// A charge-leap: an aim line and a hit marker show the target while it channels (play time), then it
/// flies there on the charging layer, hurting a ball it passes close to on every frame of the flight,
/// and hits around itself at landing.
/// </summary>
public class BubbleKnightAttackState : AIUnitState
{
    /// <summary>
    /// Share of pounceRadius that counts in the air: with 0.85 the reach is 0.6375, tighter than at
    /// landing.
    /// </summary>
    const float FlightReachShare = 0.75f;

    public string channelSound = "Play_sfx_Rabbit_Channel";
    public string jumpSound = "Play_sfx_Rabbit_Channel";
    public string landSound = "Play_sfx_Rabbit_OnHit";
    public string hitSound = "Play_sfx_Wolf_Pounce_Stun";
    public string pounceAnimation = "Pounce";
    public bool pounceComplete;
    public float channelTime = 1f;
    public EntityAttributeModulator channelModulator = new();
    public float pounceTime = 1f;
    public EntityAttributeModulator pounceModulator = new();
    public Template? pounceIndicator;
    public float pounceRadius = 0.85f;
    /// <summary>
    /// When set, its radius replaces pounceRadius for the landing hit; the reach in flight still
    /// comes from pounceRadius.
    /// </summary>
    public CircleCollider2D? pounceDamageCollider;
    /// <summary>
    /// The marker now borrowed from the pool, or null. Change it through SetPounceIndicator and
    /// ReturnIndicatorToCache, or the borrowed object is lost to the pool.
    /// </summary>
    public SceneObject? pounceIndicatorInstance;
    public int numberOfPounces = 1;
    public EntityAttributeModulator numberOfPouncesModulator = new();
    public List<Collider2D> colliders = new();
    public List<SpellCommand> beginPounceCommands = new();
    public List<SpellCommand> spellCommands = new();
    public bool castInOrder;
    public int currentCastIndex;
    public Template? explosionObject;
    public bool cameraShake;
    public float intensity = 0.15f;
    public LineRenderer? lineRenderer;
    public SkeletonAnimation? hitIndicator;
    public Animator? swipeAnimator;

    readonly StateRoutine<Leaps> leaps = new();

    public override void PrepareForPool()
    {
        base.PrepareForPool();
        leaps.PrepareForPool(this);
    }

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        leaps.Prepare(this);
    }

    /// <summary>
    /// Gives a marker still showing back to the pool when the state is switched off in the middle
    /// of a leap.
    /// </summary>
    protected override void OnDisable() => ReturnIndicatorToCache();

    /// <summary>
    /// Does its own setup and does not call base.OnEntry, so what is added there does not reach
    /// this state; OnExit is built the same way.
    /// </summary>
    public override void OnEntry()
    {
        TakeAnimator();
        // only the unit's own body changes layer in the leap (kept in place: no list per entry)
        colliders.Clear();
        if (Entity?.GameObject.GetComponent<Collider2D>() is { } own) colliders.Add(own);
        pounceComplete = false;
        stateActive = true;
        // The flight sets the unit's place itself, and a path still being followed would compete
        // with it.
        Brain?.StopPathing();
        ResetTransitioners();
        leaps.Body.Begin(this);
        leaps.Start(this);
    }

    public override void OnExit()
    {
        pounceComplete = true;
        stateActive = false;
        ResetTransitioners();
        aIUsageController?.OnExit();
        Brain?.StopPathing();
    }

    /// <summary>
    /// Makes no IsDisabled check, unlike AttackState, so a disabled unit's leap is not broken off
    /// from here.
    /// </summary>
    public override void UpdateState(StateController controller)
    {
        if (EntityPaused) return;
        UpdateTransitioners();
        if (pounceComplete) CheckTransitioners(controller);
    }

    /// <summary>
    /// The live ball's place, or a jump point worked out from the unit's own place when there is no
    /// ball, so a leap has a target either way.
    /// </summary>
    public virtual Vector3 GetPouncePosition()
    {
        var ball = LevelHost?.CannonBall;
        if (ball != null && !ball.IsDestroyed) return ball.Position;
        return EntityHelpers.GetJumpPoint(Entity?.GameObject.Position ?? GameObject.Position, 2f, 1f);
    }

    public void SetPounceIndicator(Vector3 pounceTarget)
    {
        // The old marker goes back first, because the next line overwrites the only reference to
        // it.
        ReturnIndicatorToCache();
        pounceIndicatorInstance = AttackHelpers.ShowMarker(pounceIndicator, pounceTarget);
    }

    public void ReturnIndicatorToCache() => AttackHelpers.ReturnMarker(ref pounceIndicatorInstance);

    public SpellCommand GetBeginPounceSpellCommand() => PounceHelpers.BeginCommand(beginPounceCommands);

    /// <summary>
    /// The index goes by reference and is not reset on entry, so its value carries over from one
    /// landing, and one entry, to the next.
    /// </summary>
    public SpellCommand GetSpellCommand() => PounceHelpers.LandingCommand(spellCommands, castInOrder, ref currentCastIndex);

    /// <summary>
    /// Called on each unpaused frame of flight and keeps no record of hits, so the total damage
    /// grows with the frames the ball spends in reach.
    /// </summary>
    public void AttackDamage()
    {
        if (Entity is { } me) AttackHelpers.StrikeBallNear(me, me.GameObject, FlightReachShare * pounceRadius);
    }

    public void PounceDamage(Vector3 pounceLocation)
    {
        float radius = pounceDamageCollider != null ? pounceDamageCollider.Radius : pounceRadius;
        if (Entity is { } me) AttackHelpers.StrikeBallNear(me, me.GameObject, radius, hitSound);
    }

    /// <summary>
    /// Marks the target and draws the line to it. When hiding, the indicator is only switched off
    /// and keeps its last position.
    /// </summary>
    void ShowAim(bool show, Vector3 from, Vector3 to)
    {
        if (hitIndicator != null)
        {
            if (show) hitIndicator.GameObject.Position = to;
            hitIndicator.GameObject.SetActive(show);
        }
        AttackHelpers.ShowLine(lineRenderer, show, from, to);
    }

    sealed class Leaps : LeapSteps<BubbleKnightAttackState>
    {
        float speedBefore;

        protected override float PounceCount() => AttackHelpers.Modulated(state.numberOfPouncesModulator, state.numberOfPounces, Unit);

        protected override void Complete() => state.pounceComplete = true;

        protected override bool Channel()
        {
            var s = state;
            var me = Unit;
            s.Trigger("Channel");
            AudioManager.PlayAudio(s.channelSound, me?.GameObject);
            // Taken at the start of the channel, so a ball that moves on while the aim is showing
            // can get out of the way.
            target = s.GetPouncePosition();
            start = me?.GameObject.Position ?? s.GameObject.Position;
            s.ShowAim(true, start, target);
            float length = AttackHelpers.Modulated(s.channelModulator, s.channelTime, me);
            me?.castBar?.CastBar(length);
            WaitFor(length);
            return true;
        }

        // the knight channels in play time: a slowed knight aims no longer
        protected override bool Channelling() => Waiting();

        /// <summary>
        /// Leaves the target from Channel as it is; the ball is not looked up a second time.
        /// </summary>
        protected override bool Aim() => true;

        protected override bool TakeOff()
        {
            var s = state;
            s.ShowAim(false, start, target);
            s.Trigger(s.pounceAnimation);
            AudioManager.PlayAudio(s.jumpSound, Unit?.GameObject);
            // Land switches the same colliders back, so the list must not change during the leap.
            EntityHelpers.SetCharging(s.colliders, true);
            return true;
        }

        protected override bool Launch()
        {
            var s = state;
            var me = Unit;
            speedBefore = s.animator?.Speed ?? 1f;
            flight = AttackHelpers.Modulated(s.pounceModulator, s.pounceTime, me);
            // Stretches the animation over the flight: 0.5 s gives speed 2, 2 s gives 0.5. A
            // flight of zero keeps speed 1 instead of dividing by zero.
            if (s.animator != null) s.animator.Speed = flight > 0f ? 1f / flight : 1f;
            me?.CommandActivation(s.GetBeginPounceSpellCommand());
            s.swipeAnimator?.SetTrigger("attack");
            return true;
        }

        /// <summary>
        /// Spells stay off from here until Touchdown sets the casting active again.
        /// </summary>
        protected override bool Lift()
        {
            AttackHelpers.Casting(Unit, CastingState.Disabled);
            return false;
        }

        protected override void Fly()
        {
            var time = Managers.Instance.TimeManager;
            // Without this return a paused game would go on damaging a ball in reach, since the
            // strike does not depend on elapsed time.
            if (time.IsPaused) return;
            // Strikes from where the last frame left the unit, before this frame's move. The time
            // is added last, so each move uses the time flown up to the previous frame.
            state.AttackDamage();
            if (Unit is { } me) PounceHelpers.MoveTo(me, PounceHelpers.Lerp(start, target, t, flight));
            t += time.DeltaTime;
        }

        protected override bool Touchdown()
        {
            state.swipeAnimator?.SetTrigger("attack");
            AttackHelpers.Casting(Unit, CastingState.Active);
            return true;
        }

        protected override float Land()
        {
            var s = state;
            var me = Unit;
            if (s.animator != null) s.animator.Speed = speedBefore;
            AudioManager.PlayAudio(s.landSound, me?.GameObject);
            if (s.animator != null) s.animator.Speed = 1f;
            if (s.cameraShake) AttackHelpers.Shake(s.GameObject, s.intensity);
            // One more hit on top of those in flight, with the hit sound and the wider landing
            // reach.
            s.PounceDamage(target);
            me?.CommandActivation(s.GetSpellCommand());
            EntityHelpers.SetCharging(s.colliders, false);
            s.Trigger("Idle");
            return RecoverTime;
        }
    }
}
