/*
 * Drives an attack of one or more aimed dashes. OnEntry starts the Attack routine: it channels
 * while Aim refreshes chargeImpact, waits for the strike frame, then moves the body to the impact
 * point, with a shorter aim before each further dash. chargeImpact links the two halves, as a dash
 * reads whatever the last aim left there, and a failed aim ends the attack. UpdateState checks the
 * transitioners only once the routine has set attacked, while Disabled stops the routine midway
 * and undoes the flight itself.
 */
using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.AI;

/// <summary>
/// Aims one short circle cast at where the ball is heading while it channels, then dashes to the aimed
/// point on its curve, once per dash, re-aiming briefly between dashes; it may leave after the last.
/// </summary>
public class BoarAttackState : AIUnitState
{
    /// <summary>
    /// With the default attackChannelTime of 1.5 and no modulation, the first aim tracks for 0.8 *
    /// 1.5 = 1.2 s and holds still for the last 0.3 s; a re-aim lasts 0.25 * 1.5 = 0.375 s and
    /// tracks for 0.3 s.
    /// </summary>
    const float FrameRate = 30f, AimShare = 0.8f, ReaimShare = 0.25f;

    public List<Collider2D> colliders = new();
    public string attackSound = string.Empty;
    public bool attacked;
    public float attackChannelTime = 1.5f;
    public EntityAttributeModulator channelModulator = new();
    public EntityAttributeModulator chargeSpeedModulator = new();
    public float maxDistance = 2f;
    public float chargeSpeed = 4f;
    public AnimationCurve? animationCurve;
    public SceneObject? damageAura;
    public float attackFrame;
    public ParticleSystem? explosionVFX;
    public int attackCount = 1;
    public int collisionFilter;
    public LineRenderer? aimLaser;
    public bool useChargeIndicator;
    public Template? chargeIndicatorPrefab;
    public SceneObject? chargeIndicatorInstance;
    public SceneObject? impactIndicator;
    public Impact chargeImpact;

    readonly StateRoutine<Attack> attack = new();

    public override void PrepareForPool()
    {
        base.PrepareForPool();
        attack.PrepareForPool(this);
    }
    /// <summary>
    /// True while the entity carries a Flying attribute added by this state, which keeps adding and
    /// removing it paired over repeated calls.
    /// </summary>
    bool flying;

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        attack.Prepare(this);
    }

    protected override void OnEnable() => PutAway();
    protected override void OnDisable() => PutAway();

    void PutAway()
    {
        ReturnMarker();
        damageAura?.SetActive(false);
        HideLaser();
    }

    public override void OnEntry()
    {
        StateController.AttackExecuted();
        ReturnMarker();
        HideLaser();
        base.OnEntry();
        TakeAnimator();
        attacked = false;
        stateActive = true;
        ResetTransitioners();
        attack.Body.Begin(this);
        attack.Start(this);
    }

    public override void UpdateState(StateController controller)
    {
        if (EntityPaused) return;
        if (IsDisabled(controller)) { Disabled(controller); return; }
        UpdateTransitioners();
        if (attacked) CheckTransitioners(controller);
    }

    public override void OnExit()
    {
        damageAura?.SetActive(false);
        HideLaser();
        base.OnExit();
    }

    /// <summary>
    /// An interrupted dash does not reach Done, so the flight is ended here, after the routine has
    /// been stopped and can no longer enter it again.
    /// </summary>
    public override void Disabled(StateController controller)
    {
        HideLaser();
        Entity?.castBar?.Clear();
        animator?.Play("idle");
        StopAllRoutines();
        LeaveFlight();
        base.Disabled(controller);
    }

    /// <summary>
    /// The aim sweeps the radius of the first collider when that is a circle, otherwise 0.1.
    /// </summary>
    float CastRadius => colliders.Count > 0 && colliders[0] is CircleCollider2D c ? c.Radius : 0.1f;

    /// <summary>The aim cast of this frame: clamped at <see cref="maxDistance"/>, a failure when it hits nothing.</summary>
    public void Aim(IEntityIdentity me)
    {
        var from = me.GameObject.Position;
        var heading = Host.RequireBallHeading();
        var direction = new Vector2(heading.X - from.X, heading.Y - from.Y).SafeNormalize();
        var origin = new Vector2(from.X, from.Y);
        // The sweep has no range limit, so a distant hit still gives a direction to dash in: with
        // maxDistance 2, a hit 5 units off becomes a point 2 units from the origin. A hit within
        // range uses the circle's centre at contact.
        var hit = World.GetSystem<PhysicsWorld>().CircleCast(origin, CastRadius, direction, float.PositiveInfinity, collisionFilter);
        // A zero direction, when the heading point lies on the unit itself, counts as a failure
        // too; the impact then sits at the unit's own position.
        if (!hit.Hit || direction == Vector2.Zero)
            chargeImpact = Impact.Failed(new Vector3(origin, 0f), impactIndicator);
        else if (hit.Distance > maxDistance)
            chargeImpact = new Impact(new Vector3(origin + direction * maxDistance, 0f), impactIndicator, direction, Vector2.Zero, null, hit.GameObject, hit) { maxDistance = true };
        else
            chargeImpact = new Impact(new Vector3(hit.Centroid, 0f), impactIndicator, direction, Vector2.Zero, null, hit.GameObject, hit);
    }

    /// <summary>Where the dash goes (and the marker stands): the contact centre, the clamped point, or the ball when the aim failed.</summary>
    public Vector3 AimedPoint()
    {
        // Falling back to the ball only steers the laser and the marker: NextDash reads
        // chargeImpact.position directly and does not dash after a failed aim.
        if (chargeImpact.failure) return Host.BallEntity?.GameObject.Position ?? chargeImpact.position;
        return chargeImpact.position;
    }

    void ShowAim(Vector3 from, Vector3 to)
    {
        if (aimLaser != null)
        {
            aimLaser.GameObject.SetActive(true);
            aimLaser.SetPosition(0, from);
            aimLaser.SetPosition(1, to);
        }
        // A marker already out is moved rather than spawned again. ReturnMarker clears the field,
        // so the aim after a dash spawns one anew.
        if (chargeIndicatorInstance != null) { chargeIndicatorInstance.Position = to; return; }
        if (!useChargeIndicator || chargeIndicatorPrefab == null) return;
        chargeIndicatorInstance = Host.SpawnUnit(chargeIndicatorPrefab, to);
        if (chargeIndicatorInstance == null) return;
        chargeIndicatorInstance.SetActive(true);
        chargeIndicatorInstance.GetComponentInChildren<Engine.Animation.States.Animator>()?.SetTrigger("spawn");
    }

    void HideLaser() => aimLaser?.GameObject.SetActive(false);

    void ReturnMarker()
    {
        var marker = chargeIndicatorInstance;
        chargeIndicatorInstance = null;
        if (marker != null && !marker.IsDestroyed) LevelHost?.TryCache(marker);
    }

    void EnterFlight()
    {
        if (!flying) Entity?.AddAttribute(EntityAttribute.Flying);
        flying = true;
        EntityHelpers.SetFlying(colliders);
    }

    // only the Flying this state put on comes off
    void LeaveFlight()
    {
        EntityHelpers.RemoveFlying(colliders);
        if (flying) Entity?.RemoveAttribute(EntityAttribute.Flying);
        flying = false;
    }

    /// <summary>
    /// With a rigid body only X and Y are written; without one the object takes the full position,
    /// Z included.
    /// </summary>
    void MoveBody(IEntityMotion me, Vector3 to)
    {
        if (me.entityRigidBody != null) me.entityRigidBody.Position = new Vector2(to.X, to.Y);
        else me.GameObject.Position = to;
    }

    sealed class Attack : UnitTimeSteps<BoarAttackState>
    {
        enum Charge { Start, Strike, StrikeFrame, NextDash, Dash, Done, Aiming }

        /// <summary>
        /// duration serves two phases in turn, first as the length of the aim, counted by waited,
        /// then as the length of the dash, counted by t.
        /// </summary>
        float duration, waited, t;
        Charge returnTo;
        int dashes, dash;
        Vector3 origin, target;

        void StartAim(float channel, Charge then)
        {
            var s = state;
            s.animator?.Play("channel");
            duration = s.Entity != null ? s.channelModulator.GetModifiedValue(channel, s.Entity) : channel;
            s.Entity?.castBar?.CastBar(duration);
            waited = 0f;
            returnTo = then;
            To(Charge.Aiming);
        }

        protected override bool Step()
        {
            var s = state;
            var me = s.Entity;
            var time = Managers.Instance.TimeManager;
            // With no entity the attack counts as done, so that UpdateState may still let the unit
            // leave.
            if (me == null) { s.attacked = true; return false; }
            switch (Phase<Charge>())
            {
                case Charge.Start:
                    StartAim(s.attackChannelTime, Charge.Strike);
                    goto case Charge.Aiming;
                case Charge.Aiming:
                    // Stepping again starts the next phase in this same frame: Strike after the
                    // first aim, NextDash after a re-aim.
                    if (waited >= duration) { To(returnTo); goto Again; }
                    waited += me.EntityTimeManager.CurrentDeltaTime;
                    // Over the last fifth of the channel the aim is no longer refreshed, so laser,
                    // marker and dash target stay fixed.
                    if (waited < AimShare * duration)
                    {
                        s.Aim(me);
                        s.ShowAim(me.GameObject.Position, s.AimedPoint());
                    }
                    return true;
                case Charge.Strike:
                    me.EntitySpellManager.ChangeCastingState(CastingState.Active);
                    AudioManager.PlayAudio(s.attackSound, me.GameObject);
                    WaitUnitTime(s.attackFrame / FrameRate);
                    To(Charge.StrikeFrame);
                    goto case Charge.StrikeFrame;
                case Charge.StrikeFrame:
                    if (UnitWaiting(me)) return true;
                    s.damageAura?.SetActive(true);
                    // A negative bonus counts as none, and halves round to the even number: 0.5
                    // adds no dash, 1.5 adds 2 and 2.5 adds 2. The count is fixed here for the
                    // whole attack.
                    float bonus = MathF.Max(0f, me.GetEntityAttributeData(EntityAttribute.NumberOfPounces).value);
                    dashes = s.attackCount + (int)MathF.Round(bonus, MidpointRounding.ToEven);
                    dash = 0;
                    To(Charge.NextDash);
                    goto case Charge.NextDash;
                case Charge.NextDash:
                    if (dash >= dashes) { To(Charge.Done); goto case Charge.Done; }
                    s.HideLaser();
                    s.animator?.Play("cast");
                    s.EnterFlight();
                    origin = me.GameObject.Position;
                    target = s.chargeImpact.position;
                    // A failed aim drops the remaining dashes as well; Done takes off the flight
                    // just entered.
                    if (s.chargeImpact.failure) { To(Charge.Done); goto case Charge.Done; }
                    // At the defaults a dash of 2 units takes 2 / 4 = 0.5 s before modulation,
                    // which sets the animator's speed to 1 / 0.5 = 2. A dash of no length keeps
                    // speed 1, avoiding a division by zero.
                    duration = s.chargeSpeedModulator.GetModifiedValue(Vector3.Distance(origin, target) / s.chargeSpeed, me);
                    s.animator?.SetFloat("speed", duration > 0f ? 1f / duration : 1f);
                    t = 0f;
                    To(Charge.Dash);
                    goto case Charge.Dash;
                case Charge.Dash:
                    if (t < duration)
                    {
                        // The dash runs on the TimeManager's clock, not on the entity's as the aim
                        // does, so it checks the pause itself.
                        if (time.IsPaused) return true;
                        float k = s.animationCurve?.Evaluate(MathF.Min(1f, t / duration)) ?? MathF.Min(1f, t / duration);
                        s.MoveBody(me, Vector3.Lerp(origin, target, k));
                        t += time.DeltaTime;
                        return true;
                    }
                    // Frames seldom end exactly on duration, so the body is placed at the curve's
                    // end value; that is the target itself when the curve ends at 1 or there is
                    // none.
                    s.MoveBody(me, Vector3.Lerp(origin, target, s.animationCurve?.Evaluate(1f) ?? 1f));
                    s.explosionVFX?.Play();
                    s.animator?.SetFloat("speed", 1f);
                    s.ReturnMarker();
                    s.animator?.Play("idle");
                    s.LeaveFlight();
                    dash++;
                    if (dash < dashes) { StartAim(s.attackChannelTime * ReaimShare, Charge.NextDash); goto case Charge.Aiming; }
                    To(Charge.NextDash);
                    goto case Charge.NextDash;
                case Charge.Done:
                    s.damageAura?.SetActive(false);
                    s.ReturnMarker();
                    s.LeaveFlight();
                    me.CommandActivation(SpellCommand.Default);
                    // Set only after aura, marker and flight are undone, since from here on
                    // UpdateState may leave the state.
                    s.attacked = true;
                    return Finish();
                default:
                    return false;
            }
        Again:
            return Step();
        }
    }
}
