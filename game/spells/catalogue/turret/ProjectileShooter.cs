using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;
using KnockBackForce = KnockBackStrength.KnockBackForce;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// Fires volleys of pooled projectiles for a card spell: along a given direction plus the ball's
/// extra shots, or a fixed cross, with the multi-attack bonus volleys and each projectile's own card
/// damage. Not a spell: the owning spell hands it the card and caster and calls <see cref="Fire(Vector2)"/>.
/// </summary>
public class ProjectileShooter : Component, IBonusVolley
{
    static readonly Vector2[] Cross = { new(0, 1), new(1, 0), new(-1, 0), new(0, -1) };
    static readonly Vector2[] Diagonals = { new(1, 1), new(1, -1), new(-1, 1), new(-1, -1) };
    const float SpreadLow = 0.85f, SpreadHigh = 1.26f;
    const float RicochetLifeFactor = 5f;

    public Template? projectile;
    public Template? ricochetProjectile;
    public bool ricochetPossible;
    public EntityAttribute ricochetAttribute = EntityAttribute.Invulnerable;
    public bool bounce;
    public bool crossfireAttackPattern;
    public bool diagonalfireAttackPattern;
    public bool projectileSpray;
    public float sprayDistance = 1f;
    public float projectileSpeed = 4f;
    public float TimeBeforeDeath = 1f;
    public float delayActivation;
    public List<Unit.EntityType> entityTypesToHit = new();
    public List<EntityAttributeApplicator> entityAttributeApplicators = new();
    public EntityAttributeApplicator? entityAttributeApplicator;
    public KnockBackForce knockBackForce = KnockBackForce.None;
    public bool homing, piercing, ricochet;
    public bool multiAttack;
    public int triggerAfterNumAttacks = 3;
    public float randomDistance = 0.5f;
    public ParticleSystem? fire;
    public SceneObject? rangeIndicator;
    public Vector3 startRadius = new(1.6f, 1.6f, 1.6f);

    public CollectibleCard? activatedEffectCard;
    public Entity? castingEntity;
    public float entityDamage;
    public int currentAttackCount;

    readonly RoutinePool<DelayedVolley> bonusVolleys = new();
    TimeManager? time;

    protected override void Awake()
    {
        if (rangeIndicator != null) startRadius = new Vector3(rangeIndicator.LocalScale, startRadius.Z);
    }

    public void Init(CollectibleCard? card, Entity? caster)
    {
        activatedEffectCard = card;
        castingEntity = caster;
    }

    public void Fire(Vector2 fireVector) => Fire(fireVector, false);

    /// <summary>One volley; bonus volleys neither count towards the next bonus nor roll the multi-attack procs.</summary>
    public void Fire(Vector2 fireVector, bool bonusAttack)
    {
        var caster = castingEntity;
        if (caster == null) return;
        if (crossfireAttackPattern)
        {
            for (int i = 0; i < Cross.Length; i++) FireProjectile(caster, Cross[i]);
            if (!bonusAttack) HandleMultiAttackProcs(fireVector);
        }
        if (diagonalfireAttackPattern)
        {
            for (int i = 0; i < Diagonals.Length; i++) FireProjectile(caster, Diagonals[i]);
            if (!bonusAttack) HandleMultiAttackProcs(fireVector);
            return;
        }
        if (crossfireAttackPattern) return;

        if (!bonusAttack) MultiAttack(fireVector);
        FireProjectile(caster, fireVector);
        Span<float> angles = stackalloc float[BallShots.MaxExtraShots];
        int n = BallShots.ExtraShotAngles(caster, angles);
        for (int i = 0; i < n; i++) FireProjectile(caster, BallShots.Rotate(fireVector, angles[i]));
        if (!bonusAttack) HandleMultiAttackProcs(fireVector);
    }

    /// <summary>Every n-th aimed volley is followed by a bonus volley.</summary>
    public void MultiAttack(Vector2 fireVector)
    {
        if (!multiAttack) return;
        currentAttackCount++;
        if (currentAttackCount < triggerAfterNumAttacks) return;
        currentAttackCount = 0;
        DelayFire(fireVector, BallShots.BonusDelay);
    }

    /// <summary>A triple attack (two bonus volleys) or else a double attack (one), each with the ball's command and a marker.</summary>
    public void HandleMultiAttackProcs(Vector2 fireVector)
    {
        var caster = castingEntity;
        if (caster == null) return;
        var helpers = LevelManagers.Instance.PowerupHelpers;
        if (EntityAttributes.ChanceAttributeSucceed(caster, EntityAttribute.TripleAttack, 0f, 0f, 1f))
        {
            DelayFire(fireVector, BallShots.BonusDelay);
            DelayFire(fireVector, BallShots.SecondBonusDelay);
            caster.CommandActivation(SpellCommand.MultiAttackExecuted);
            BallShots.ProcMarker(helpers.tripleAttackProc, caster, randomDistance);
        }
        else if (EntityAttributes.ChanceAttributeSucceed(caster, EntityAttribute.DoubleAttack, 0f, 0f, 1f))
        {
            caster.CommandActivation(SpellCommand.MultiAttackExecuted);
            DelayFire(fireVector, BallShots.BonusDelay);
            BallShots.ProcMarker(helpers.doubleAttackProc, caster, randomDistance);
        }
    }

    public void DelayFire(Vector2 fireVector, float delay) => DelayedVolley.Schedule(this, bonusVolleys, this, fireVector, delay);

    void IBonusVolley.BonusVolley(Vector2 direction) => Fire(direction, true);

    /// <summary>One projectile, set up at once: range-scaled life and speed, the ricochet variant when allowed, its own damage roll.</summary>
    public void FireProjectile(Entity entity, Vector2 movementVector)
    {
        var caster = castingEntity ?? entity;
        float life = EntityAttributes.GetTotalRangeModifier(caster, TimeBeforeDeath, 0.5f);
        float speed = EntityAttributes.GetTotalRangeModifier(caster, projectileSpeed, 0.5f);
        bool ricochetVariant = bounce || (ricochetPossible && ricochetProjectile != null && caster.HasAttribute(ricochetAttribute));
        var template = ricochetVariant ? ricochetProjectile : projectile;
        var origin = entity.GameObject.Position;
        var shot = BallShots.Spawn(template, origin + BallShots.Flat(BallShots.Normalised(movementVector) * BallShots.SpawnAhead));
        if (shot == null) return;

        var direction = movementVector;
        if (projectileSpray)
        {
            var scatter = World.Random.InsideUnitSphere() * sprayDistance;
            direction = BallShots.Normalised(movementVector + new Vector2(scatter.X, scatter.Y));
        }
        BallShots.Muzzle(fire, origin, direction);

        shot.entityTypesToHit = entityTypesToHit;
        shot.firingEntity = entity;
        if (entity == null) Log.Info("PRoblem 1");
        // given after the firer, so a ball shot always gains its projectile-speed bonus
        shot.speed = speed;
        shot.MovementVector = BallShots.Flat(BallShots.Normalised(direction));
        shot.destroyOnEntityCollision = true;
        for (int i = 0; i < entityAttributeApplicators.Count; i++) shot.AddApplicator(entityAttributeApplicators[i]);
        if (knockBackForce != KnockBackForce.None) shot.knockBackForce = knockBackForce;
        if (homing) shot.forceHomingShot = true;
        if (piercing) shot.forcePierce = true;
        if (ricochet) shot.forceDuplicateShot = true;
        if (entityAttributeApplicator != null) shot.AddApplicator(entityAttributeApplicator);
        shot.StartTimedDeath(ricochetVariant ? RicochetLifeFactor * life : life);
        if (delayActivation > 0f) shot.StartRoutine(shot.DelayActivate(delayActivation));
        else shot.Activate();
        BallShots.FireTrigger();
        shot.damage = CalculateCannonballDamage();
    }

    /// <summary>The card's share of the ball's damage, spread from 85 % to 126 %, with the ball's spell bonus for spell cards.</summary>
    public virtual int CalculateCannonballDamage()
    {
        var card = activatedEffectCard;
        var ball = LevelManagers.InLevel?.levelState?.cannonBall?.GetComponent<BallBehaviour>();
        if (card == null || ball == null)
        {
            Log.Error("Damage returned = 0");
            return 0;
        }
        entityDamage = ball.DamageAmount;
        int level = EntityAttributes.Round(card.GetCurrentAttributeLevel(CardAttributeType.CannonballDamagePercent).value);
        float p = card.GetAttributeLevel(CardAttributeType.CannonballDamagePercent, level).value;
        int damage = EntityAttributes.Round(p * entityDamage);
        if (card.activatorType == ActivatorType.Spell && castingEntity != null && castingEntity.HasAttribute(EntityAttribute.SpellDamageMod))
        {
            float m = castingEntity.GetEntityAttributeData(EntityAttribute.SpellDamageMod).value;
            damage = EntityAttributes.Round(damage * m + damage);
        }
        return World.Random.Range(EntityAttributes.Round(SpreadLow * damage), EntityAttributes.Round(SpreadHigh * damage));
    }

    protected override void LateUpdate()
    {
        if (rangeIndicator == null || castingEntity == null) return;
        time ??= Managers.Instance.TimeManager;
        if ((int)time.FrameCount % 4 != 0) return;
        rangeIndicator.LocalScale = new Vector2(
            EntityAttributes.GetTotalRangeModifier(castingEntity, startRadius.X, 1f),
            EntityAttributes.GetTotalRangeModifier(castingEntity, startRadius.Y, 1f));
    }
}
