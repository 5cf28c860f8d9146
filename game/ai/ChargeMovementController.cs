/*
 * Runs a charge as two nested stepped routines on one controller. Charge starts Movement, which
 * takes the impacts in order and yields a Segment for each; Segment moves the entity until it
 * arrives, gets stuck or uses up its distance, calling back into the controller for laser, damage,
 * commands and impact effects. They share the controller's isStuck, which Segment updates while
 * moving and Movement clears at the start and reads to end early. Both bodies are single reused
 * instances, so Begin must rewind them before each run.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.AI;

/// <summary>
/// Moves a charging enemy along a bounce line, impact by impact, on its own clock: it speeds up along
/// its curve, hurts the ball it comes near, sends its commands at the start, every so much distance,
/// at each impact and at the end, and is knocked back off the last wall.
/// </summary>
public class ChargeMovementController : Component
{
    const float OffStage = 100000f;

    public LineRenderer? aimLaser;
    public float speed = 4f;
    public bool limitMaxDistanceAllowed;
    public float maxDistance = 14f;
    public AnimationCurve? accelerationCurve;
    public float StuckTime = 0.3f, StuckDistance = 0.3f;
    /// <summary>
    /// A multiple of the body radius, not a distance: a radius of 0.5 with 1.2 counts as arrived
    /// within 0.6 of the impact point.
    /// </summary>
    public float destinationReachedDistanceModifier = 1.2f;
    public float delayStuckCalculation = 0.3f;
    public bool screenShakeOnImpact;
    public float shakeIntesity = 0.15f;
    public bool knockBackOnLastImpact = true;
    public float knockBackForce = 5f;
    public SpellCommand startChargeCommand = SpellCommand.Cast1;
    public SpellCommand endChargeCommand = SpellCommand.Cast2;
    public SpellCommand intervalSpellCommand = SpellCommand.Cast3;
    public float intervalDistance = 0.25f;
    public Template? movementSFX;
    public float movementSFXInterval = 1.5f;
    public Animator? animator;
    public float damageRadius = 0.85f;
    public CircleCollider2D? damageCollider;
    public float damagePercent = 1f;
    public string damageSound = string.Empty;
    public string impactSound = "Play_sfx_Barrel_OnHit";
    /// <summary>
    /// A one-shot request for the animation, not a sign that a charge is running: Movement sets it
    /// and ChargeAnim clears it once the trigger is sent.
    /// </summary>
    public bool charging;
    public DestroyDestructibleContact? destroyDestructiblesContact;
    public Template? debugCurrentImpactPoint;
    public SceneObject? debugCurrentImpactPointInstance;
    public bool isStuck;

    readonly Movement movement = new();
    readonly Segment segment = new();
    Routine? run;

    /// <summary>
    /// Puts away the laser and the destructible contact, which a charge cut short would leave on.
    /// The debug marker is made once and kept for later enables.
    /// </summary>
    protected override void OnEnable()
    {
        HideLaser();
        DestroyDestructiblesActivation(null, false);
        if (debugCurrentImpactPoint != null && debugCurrentImpactPointInstance == null)
        {
            debugCurrentImpactPointInstance = debugCurrentImpactPoint.Instantiate(World, null, new Vector3(OffStage, 10000f, 10000f));
            debugCurrentImpactPointInstance?.GetComponent<Entity>()?.animator?.SetTrigger("spawn");
        }
    }

    /// <summary>A whole charge over <paramref name="impacts"/>; the same body is run again for each charge.</summary>
    public IEnumerator ExecuteMovement(Entity entity, List<Impact> impacts)
    {
        movement.Begin(this, entity, impacts);
        return movement;
    }

    public void Charge(Entity entity, List<Impact> impacts) => run = World.Routines.Start(this, ExecuteMovement(entity, impacts), run);

    public IEnumerator ExecuteHit(Entity entity, Impact impact)
    {
        segment.Begin(this, entity, impact);
        return segment;
    }

    /// <summary>
    /// Without the attribute the speed field is returned as it is. With it the mod is a fraction
    /// added on top: 4 with a mod of 0.5 gives 6, which then goes through GetTotalSlow.
    /// </summary>
    public float ChargeSpeed(Entity entity)
    {
        if (!entity.HasAttribute(EntityAttribute.ChargeSpeedMod)) return speed;
        float mod = entity.GetEntityAttributeData(EntityAttribute.ChargeSpeedMod).value;
        return EntityAttributes.GetTotalSlow(entity, speed + speed * mod);
    }

    /// <summary>
    /// Called on each moving step, with no cooldown of its own. A set collider's radius replaces
    /// damageRadius. Halves round to the even number, so 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    public void AttackDamage(Entity entity)
    {
        float reach = damageCollider != null ? damageCollider.Radius : damageRadius;
        var ball = EntityHelpers.CannonBallWithinDistance(entity.GameObject, reach);
        var victim = ball?.entity;
        if (victim == null) return;
        var record = new DamageData
        {
            origin = entity.GameObject.Position,
            damage = (int)MathF.Round(damagePercent * entity.CalculateDamage(DamageType.Normal), MidpointRounding.ToEven),
            knockback = true,
            force = KnockBackForce.heavy,
            entity = entity,
            damageType = DamageType.Spell,
        };
        if (victim.DealDamageData(record) && !entity.GameTime.IsPaused) AudioManager.PlayAudio(damageSound, entity.GameObject);
    }

    /// <summary>
    /// A segment stopped by its distance limit has met no wall, so it skips the shake and sound;
    /// the indicator is hidden either way.
    /// </summary>
    public void ResolveImpact(Impact impact)
    {
        if (!impact.maxDistance)
        {
            if (screenShakeOnImpact) CameraShake.Find(World)?.FastShake(shakeIntesity);
            AudioManager.PlayAudio(impactSound, GameObject);
        }
        impact.hitIndicator?.SetActive(false);
    }

    public void SendSpellCommand(SpellCommand command, Entity entity) =>
        entity.EntitySpellManager.ActivateCommand(command, new SpellCommandData { active = true, spawnPosition = GameObject.Position });

    public void SpawnMovementSFX(IEntityIdentity entity)
    {
        if (movementSFX == null) return;
        var made = AIHost.Of(World).SpawnUnit(movementSFX, entity.GameObject.Position);
        made?.GetComponentInChildren<SkeletonAnimation>()?.AnimationState.SetAnimation(0, "spawn", false);
    }

    public void ChargeAnim()
    {
        if (!charging || animator == null) return;
        animator.SetTrigger("charge");
        charging = false;
    }

    public void DestroyDestructiblesActivation(Entity? entity, bool on)
    {
        if (destroyDestructiblesContact == null) return;
        destroyDestructiblesContact.entity = entity;
        destroyDestructiblesContact.GameObject.SetActive(on);
    }

    public void HideLaser()
    {
        if (aimLaser != null) aimLaser.GameObject.SetActive(false);
    }

    void AimLaser(Vector3 from, Vector3 to)
    {
        if (aimLaser == null) return;
        aimLaser.GameObject.SetActive(true);
        aimLaser.SetPosition(0, from);
        aimLaser.SetPosition(1, to);
    }

    /// <summary>
    /// Prefers the entity's own circle to a child's and scales it by the larger axis; Abs keeps a
    /// mirrored scale from giving a negative radius. With no circle, the default modifier puts
    /// arrival at 0.12.
    /// </summary>
    static float BodyRadius(Entity entity)
    {
        var circle = entity.GetComponent<CircleCollider2D>() ?? entity.GetComponentInChildren<CircleCollider2D>();
        if (circle == null) return 0.1f;
        var s = circle.GameObject.LossyScale;
        return circle.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    /// <summary>
    /// Lands exactly on the target when the step would reach or pass it: 0.3 away with a delta of
    /// 0.5 ends there. The length test also keeps zero from being a divisor.
    /// </summary>
    static void MoveTowards(IEntityMotion entity, Vector2 target, float delta)
    {
        var here = entity.GameObject.Position2D;
        var to = target - here;
        float length = to.Length();
        var next = length <= delta || length == 0f ? target : here + to / length * delta;
        if (entity.entityRigidBody != null) entity.entityRigidBody.Position = next;
        else entity.GameObject.Position = new Vector3(next, entity.GameObject.Position.Z);
    }

    sealed class Movement : Engine.Routines.SteppedRoutine
    {
        enum Charge { Start, NextImpact, Hit }

        ChargeMovementController c = null!;
        Entity entity = null!;
        List<Impact> impacts = null!;
        int count;
        bool failure, clamped;

        public void Begin(ChargeMovementController owner, Entity who, List<Impact> line)
        {
            c = owner;
            entity = who;
            impacts = line;
            Restart();
        }

        /// <summary>
        /// Start and Hit jump on to NextImpact in the same call, so no step is lost between
        /// segments. An empty list sends the start commands, then finishes without the end
        /// commands.
        /// </summary>
        public override bool MoveNext()
        {
            Current = null;
            switch (Phase<Charge>())
            {
                case Charge.Start:
                    count = 0;
                    failure = clamped = false;
                    c.DestroyDestructiblesActivation(entity, true);
                    c.SendSpellCommand(c.startChargeCommand, entity);
                    c.SendSpellCommand(SpellCommand.ChargeStart, entity);
                    c.charging = true;
                    c.ChargeAnim();
                    c.isStuck = false;
                    To(Charge.NextImpact);
                    goto case Charge.NextImpact;
                case Charge.NextImpact:
                    if (count >= impacts.Count || failure || c.isStuck)
                    {
                        c.DestroyDestructiblesActivation(entity, false);
                        return Finish();
                    }
                    var impact = impacts[count];
                    if (c.debugCurrentImpactPointInstance != null) c.debugCurrentImpactPointInstance.Position = impact.position;
                    // The segment is handed out as Current. The Hit phase reads the impact's
                    // results, so it relies on the segment having finished before this routine is
                    // stepped again.
                    Current = c.ExecuteHit(entity, impact);
                    To(Charge.Hit);
                    return true;
                case Charge.Hit:
                    var done = impacts[count];
                    failure = done.failure;
                    clamped = done.maxDistance;
                    count++;
                    // The count has already moved on, so with three impacts this can hold only
                    // after the third. The flag gates the end commands as well as the knock-back,
                    // and a stuck charge skips both.
                    if (count >= impacts.Count && c.knockBackOnLastImpact && !c.isStuck)
                    {
                        c.SendSpellCommand(c.endChargeCommand, entity);
                        c.SendSpellCommand(SpellCommand.ChargeEnd, entity);
                        if (!failure && !clamped) EntityHelpers.KnockBack(entity, done.position, c.knockBackForce);
                    }
                    c.HideLaser();
                    To(Charge.NextImpact);
                    goto case Charge.NextImpact;
                default:
                    return false;
            }
        }
    }

    sealed class Segment : Engine.Routines.SteppedRoutine
    {
        enum Run { Start, Moving }

        ChargeMovementController c = null!;
        Entity entity = null!;
        Impact impact;
        readonly StuckCalculator stuck = new(0f, 0f);
        Vector2 target;
        float currentSpeed, timeOnSegment, interval, effect, stuckDelay, moved;
        bool limitReached;

        public void Begin(ChargeMovementController owner, Entity who, Impact hit)
        {
            c = owner;
            entity = who;
            impact = hit;
            Restart();
        }

        public override bool MoveNext()
        {
            Current = null;
            if (Phase<Run>() == Run.Start)
            {
                stuck.isStuckDistance = c.StuckDistance;
                stuck.findNewPathTimeWhenStuck = c.StuckTime;
                stuck.Reset();
                target = new Vector2(impact.position.X, impact.position.Y);
                // The first step moves at 1 unit per second; the curve and ChargeSpeed set the
                // pace from the second step on.
                currentSpeed = 1f;
                timeOnSegment = interval = effect = stuckDelay = moved = 0f;
                limitReached = false;
                Log.Debug("Start Movement 0");
                To(Run.Moving);
            }
            if (Phase<Run>() != Run.Moving) return false;
            // held while knocked back or paused, without the distance check
            if (entity.EntityKnockBackController.KnockedBack || entity.GameTime.IsPaused)
            {
                // Only the laser is refreshed here. MoveStep is not called, so curve time,
                // distance and stuck delay all wait, and the charge resumes where it left off.
                c.AimLaser(entity.GameObject.Position, impact.position);
                return true;
            }
            if (limitReached) impact.maxDistance = true;
            else if (Vector2.Distance(entity.GameObject.Position2D, target) > BodyRadius(entity) * c.destinationReachedDistanceModifier && !c.isStuck)
            {
                MoveStep();
                return true;
            }
            End();
            return Finish();
        }

        void MoveStep()
        {
            float dt = entity.EntityTimeManager.CurrentDeltaTime;
            // Tests the distance before this step is added, so the step that finds the limit still
            // moves and a later call ends the segment. With a limit of 14 and steps of 0.5, step
            // 29 finds it and goes to 14.5. Each segment counts from zero.
            limitReached = moved >= c.maxDistance && c.limitMaxDistanceAllowed;
            float delta = dt * currentSpeed;
            moved += delta;
            c.AimLaser(entity.GameObject.Position, impact.position);
            MoveTowards(entity, target, delta);
            interval += delta;
            effect += delta;
            // The counter returns to zero instead of keeping the excess, so a step sends at most
            // one command: 0.4 against 0.25 sends one and drops 0.15.
            if (interval >= c.intervalDistance)
            {
                c.SendSpellCommand(c.intervalSpellCommand, entity);
                interval = 0f;
            }
            if (effect >= c.movementSFXInterval)
            {
                effect = 0f;
                c.SpawnMovementSFX(entity);
            }
            timeOnSegment += dt;
            // Takes effect on the next step, as delta is already spent. Curve time restarts with
            // each segment, and no curve counts as 1. A curve value of 0.5 and a ChargeSpeed of 4
            // give 2.
            currentSpeed = (c.accelerationCurve?.Evaluate(timeOnSegment) ?? 1f) * c.ChargeSpeed(entity);
            // Gives the unit time to get going before it can count as stuck: with steps of 0.125
            // and a delay of 0.3, the check first runs on the fourth step, at 0.375.
            if (stuckDelay >= c.delayStuckCalculation)
            {
                stuck.Update(dt, entity.GameObject.Position);
                c.isStuck = stuck.IsStuck;
            }
            stuckDelay += dt;
            c.AttackDamage(entity);
        }

        /// <summary>
        /// Closes the segment whatever stopped it. ResolveImpact looks only at maxDistance, so a
        /// stuck segment still gets the impact sound, as at a wall.
        /// </summary>
        void End()
        {
            if (stuck.IsStuck)
            {
                Log.Debug("Stuck");
                impact.failure = true;
            }
            c.SendSpellCommand(SpellCommand.ChargeImpact, entity);
            c.ResolveImpact(impact);
        }
    }
}
