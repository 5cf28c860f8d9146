using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using KnockBackForce = KnockBackStrength.KnockBackForce;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// The pooled shot of every spell and enemy ranged attack. Each physics step it looks for what it
/// overlaps and handles the hits, then moves along its movement vector (steering toward a creature
/// when homing). Shots of the ball deal full damage records and may pierce, duplicate and re-target;
/// any shot may ricochet off the room border. The firing code spawns it, sets it up, activates it and
/// starts its timed death (<see cref="StartTimedDeath"/>).
/// </summary>
public partial class SpellProjectile : Component
{
    public const int HitSlots = 10;
    public const int MaxRicochetBounces = 3;
    const float TargetSearchRadius = 2f;
    const float RicochetReach = 10f;
    const float HomingPause = 0.2f;
    /// <summary>
    /// Seconds of flight after which a shot without a timed death ends anyway: long enough to cross the
    /// largest room several times at the slowest shot speed, so only a shot that can never end is cut.
    /// </summary>
    public const float MaxFlightTime = 30f;

    public readonly List<EntityAttributeApplicator> entityAttributeApplicators = new();
    public OnProjectileDamage onProjectileDamage = ProjectileNoOp.Damage;
    public OnProjectileDeath OnProjectileDeath = ProjectileNoOp.Death;
    public Vector3 movementVector = new(0f, 1f, 0f);
    public Entity? firingEntity;
    public int damage;
    public float procChanceMod = 1f;
    public float currentProcChanceMod = 1f;
    public bool destroyOnEntityCollision = true;
    public bool destroyOnBorderCollision = true;
    public Rigidbody2D? projectileRigidBody2d;
    public KnockBackForce knockBackForce = KnockBackForce.None;
    public bool forceDuplicateShot;
    public bool forceHomingShot;
    public bool forcePierce;
    public bool forceRicochet;
    public bool reduceDamageOnPierce = true;
    public bool disableProcs;
    public float currentSpeed = 1f;
    /// <summary>
    /// Only sizes the shot's own checks. Shot templates keep it switched off: the shot polls what it
    /// touches, so the physics world need not carry hundreds of shots, nor re-sync as each returns to the pool.
    /// </summary>
    public CircleCollider2D? collider;
    public List<Unit.EntityType> entityTypesToHit = new();
    public readonly EntityTracker entityTracker = new();
    public readonly Collider2D[] hitResults = new Collider2D[HitSlots];
    public bool active;
    public bool ignoresTargetDummy = true;
    public Engine.Assets.Template? onDeathProjectileSpawn;
    public bool playHitDeathEffect;
    public Engine.Assets.Template? onHitProjectileSpawn;
    public string castSoundEvent = string.Empty;
    public string hitSound = string.Empty;
    /// <summary>Generations of duplicate shots allowed (a tuning constant shared by every projectile).</summary>
    public static readonly int maxDuplicateShotCount = 2;
    public int currentDuplicateShotCount;
    public bool homingShotActive;
    public float homingDelay = 0.01f;
    public Entity? homingShotTarget;
    public int currentRicochetBounces = 3;
    public bool hitEffectOnPierce = true;
    public List<Unit.EntityType> cannonballEntityToHitTypeList = new() { Unit.EntityType.Creature };
    public bool pierceHit;
    public int pierceCount;
    public float damageMod = 1f;
    public float activationTime;
    public float startTime;
    public bool ignoreCollisionDamage;
    public bool useAccelerationCurve;
    public AnimationCurve? accelerationCurve;
    public float delayTime = 1f;
    public bool timedDeath;
    public int layerMask;
    public ContactFilter2D contactFilter2D = ContactFilter2D.NoFilter;
    public float currentProjectileDamageMod;
    public bool ricochet;

    TimeManager? time;
    SpellHost? host;
    PhysicsWorld? physics;
    ShotStepAnswers? stepAnswers;
    readonly RoutinePool<HomingPauseRun> homingPauses = new();

    public Vector3 MovementVector { get => movementVector; set => movementVector = value; }
    public Entity? FiringEntity { get => firingEntity; set => firingEntity = value; }
    public float CurrentProcChanceMod { set => currentProcChanceMod = value; }

    /// <summary>Speed in units per second; a ball's shot set through here gains its projectile-speed bonus.</summary>
    public float speed
    {
        get => currentSpeed;
        set => currentSpeed = firingEntity != null ? GetProjectileSpeed(firingEntity, value) : value;
    }

    protected TimeManager GameTime => time ??= Managers.Instance.TimeManager;
    /// <summary>Looked up once: every step of every shot asks it.</summary>
    protected PhysicsWorld Physics => physics ??= World.GetSystem<PhysicsWorld>();
    /// <summary>The level this shot flies in, resolved once.</summary>
    protected SpellHost Host => host ??= SpellHost.Of(World);

    /// <summary>A ball's shot is faster by its ProjectileSpeed share; anything else keeps the speed.</summary>
    public static float GetProjectileSpeed(Entity? firingEntity, float speed)
    {
        if (firingEntity == null || !firingEntity.HasType(Unit.EntityType.CannonBall) || !firingEntity.HasAttribute(EntityAttribute.ProjectileSpeed)) return speed;
        return speed + speed * firingEntity.GetEntityAttributeData(EntityAttribute.ProjectileSpeed).value;
    }

    public void AddApplicator(EntityAttributeApplicator applicator) => entityAttributeApplicators.Add(applicator);

    // ---------------- reset and activation ----------------

    protected override void OnEnable() => ResetProjectile();

    /// <summary>
    /// Every use from the pool starts as new. The hit record is emptied too: a record carried over from
    /// a use that ended by a hit would make this use skip the entities the last one hit.
    /// </summary>
    void ResetProjectile()
    {
        entityAttributeApplicators.Clear();
        knockBackForce = KnockBackForce.None;
        damage = 0;
        projectileRigidBody2d = GetComponent<Rigidbody2D>();
        collider ??= GetComponent<CircleCollider2D>();
        currentProcChanceMod = procChanceMod;
        hitEffectOnPierce = true;
        disableProcs = forceDuplicateShot = forceHomingShot = forcePierce = homingShotActive = pierceHit = false;
        currentDuplicateShotCount = pierceCount = 0;
        homingShotTarget = null;
        damageMod = 1f;
        startTime = GameTime.GamePlayTime;
        onProjectileDamage = ProjectileNoOp.Damage;
        OnProjectileDeath = ProjectileNoOp.Death;
        activationTime = 0f;
        currentRicochetBounces = 0;
        currentProjectileDamageMod = 0f;
        timedDeath = false;
        entityTracker.Clear();
        if (forceRicochet) ricochet = true;
    }

    public virtual float DelayedDeathTime() => delayTime;

    /// <summary>Ball and follower shots look for the level's player layers; every other shot for the enemy layers.</summary>
    public virtual void SetLayerMask()
    {
        var level = Host;
        bool player = firingEntity != null && (firingEntity.HasType(Unit.EntityType.CannonBall) || firingEntity.HasType(Unit.EntityType.BallFollower));
        layerMask = player ? level.PlayerProjectileMask : level.EnemyProjectileMask;
        contactFilter2D.SetLayerMask(layerMask);
    }

    public virtual bool Activate()
    {
        active = true;
        PlaySound();
        SetProjectileStats();
        startTime = GameTime.GamePlayTime;
        SetLayerMask();
        // every later re-targeting of this shot homes without a roll
        forceHomingShot = true;
        currentRicochetBounces = 0;
        return false;
    }

    public virtual void SetProjectileStats()
    {
        SetHoming();
        if (firingEntity != null) currentProjectileDamageMod = firingEntity.GetEntityAttributeData(EntityAttribute.ProjectileDamage).value;
    }

    public virtual void PlaySound()
    {
        if (!string.IsNullOrEmpty(castSoundEvent)) Managers.Instance.AudioManager.postEvent(castSoundEvent, GameObject);
    }

    public virtual void PlayHitSound()
    {
        if (!string.IsNullOrEmpty(hitSound)) Managers.Instance.AudioManager.postEvent(hitSound, GameObject);
    }

    // ---------------- homing ----------------

    public void SetHoming()
    {
        if (disableProcs) return;
        bool homes = forceHomingShot;
        if (!homes && IsBallShot)
        {
            float h = firingEntity!.HasAttribute(EntityAttribute.HomingShot) ? firingEntity.GetEntityAttributeData(EntityAttribute.HomingShot).value : 0f;
            homes = h > 0f && Roll() < Luck + h;
        }
        if (!homes) return;
        var target = GetClosestTarget();
        if (target == null) return;
        homingShotActive = true;
        homingShotTarget = target;
    }

    /// <summary>The nearest creature within 2 units not yet hit; a later one at an equal distance wins.</summary>
    public Entity? GetClosestTarget()
    {
        // the room's scratch list, sized for its crowd: a shot keeps no list of its own
        var entities = Host.Entities;
        var nearby = entities.nearbyScratch;
        nearby.Clear();
        var position = GameObject.Position;
        entities.GetAllEntitiesWithTypeInRange(nearby, entityTracker.TrackedEntities, cannonballEntityToHitTypeList, position, TargetSearchRadius);
        var nearest = Nearest(nearby, new Vector2(position.X, position.Y));
        nearby.Clear();
        return nearest;
    }

    static Entity? Nearest(List<Entity> nearby, Vector2 from)
    {
        Entity? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < nearby.Count; i++)
        {
            var candidate = nearby[i];
            float d = Vector2.Distance(from, candidate.GameObject.Position2D);
            if (d <= bestDistance) { bestDistance = d; best = candidate; }
        }
        return best;
    }

    /// <summary>After a pierce or a ricochet: homing resumes 0.2 s of engine time later, unless it already did.</summary>
    public IEnumerator DelayHoming()
    {
        var run = new HomingPauseRun();
        run.Begin(this);
        return run;
    }

    void StartDelayHoming()
    {
        var run = homingPauses.Take();
        run.Begin(this);
        homingPauses.Start(this, run);
    }

    sealed class HomingPauseRun : SteppedRoutine
    {
        SpellProjectile? owner;
        float remaining;

        public void Begin(SpellProjectile projectile)
        {
            owner = projectile;
            remaining = HomingPause;
            Restart();
        }

        public override bool MoveNext()
        {
            var p = owner!;
            if (FirstStep())
            {
                if (p.homingShotActive) return false;
                Current = null;
                return true;
            }
            remaining -= p.Clock.DeltaTime;
            if (remaining > 0f) return true;
            if (!p.homingShotActive) p.SetHoming();
            return false;
        }
    }

    /// <summary>Homing off for 0.2 s of play time, then on again.</summary>
    public IEnumerator TempDisableHoming()
    {
        homingShotActive = false;
        yield return GameTime.WaitForSeconds(HomingPause);
        homingShotActive = true;
    }

    // ---------------- per physics step ----------------

    protected override void FixedUpdate() => ProjectileUpdate();

    public virtual void ProjectileUpdate()
    {
        var clock = GameTime;
        if (clock.IsPaused || !active) return;
        CheckForHit();
        if (!active) return;
        if (LeftRoom()) { End(); return; }
        if (currentSpeed <= 0f) return;
        activationTime += clock.DeltaTime;
        if (homingShotActive) Steer(clock);
        NormalTranslation();
        // one that never meets anything (no timed death, nothing on its way) would fly for ever
        if (!timedDeath && activationTime >= MaxFlightTime) End();
    }

    /// <summary>
    /// Whether the shot stands outside its room's walls (fired from beyond the border, or carried past
    /// it between two checks): nothing there is for it to meet, so it ends.
    /// </summary>
    bool LeftRoom() => !(stepAnswers ??= World.State<ShotStepAnswers>()).RoomEncloses(Host, Clock, GameObject.Position);

    void End()
    {
        Deactivate();
        ReturnToPool();
    }

    void Steer(TimeManager clock)
    {
        var target = homingShotTarget;
        if (target == null || target.IsDestroyed || target.IsDead() || target.HasAttribute(EntityAttribute.Invulnerable)) return;
        if (clock.GamePlayTime - startTime < homingDelay) return;
        var toTarget = target.GameObject.Position - GameObject.Position;
        toTarget.Z = 0f;
        if (toTarget == Vector3.Zero) return;
        float t = Math.Clamp(currentSpeed * clock.DeltaTime, 0f, 1f);
        movementVector = Vector3.Lerp(movementVector, Vector3.Normalize(toTarget), t);
    }

    public void NormalTranslation()
    {
        float step = currentSpeed * Clock.FixedDeltaTime;
        if (useAccelerationCurve && accelerationCurve != null) step *= accelerationCurve.Evaluate(activationTime);
        var offset = movementVector * step;
        var body = projectileRigidBody2d;
        if (body != null) body.MovePosition(body.Position + new Vector2(offset.X, offset.Y));
        else GameObject.Position += offset;
    }

    // ---------------- helpers ----------------

    protected bool IsBallShot => firingEntity != null && firingEntity.HasType(Unit.EntityType.CannonBall);

    protected float Luck => firingEntity != null && firingEntity.HasAttribute(EntityAttribute.Luck) ? firingEntity.GetEntityAttributeData(EntityAttribute.Luck).value : 0f;

    protected float Roll() => World.Random.Range(0f, 100f);

    protected float Radius => collider != null ? collider.Radius : 0f;

    /// <summary>Back to the level's pool (deactivating it at once, so no second routine of it runs on).</summary>
    protected void ReturnToPool() => Host.Cache(GameObject);
}
