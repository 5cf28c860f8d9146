using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;
using KnockBackForce = KnockBackStrength.KnockBackForce;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// Fires volleys of pooled projectiles for a card spell: along a given direction plus the ball's
/// extra shots, or a fixed cross, with the multi-attack bonus volleys and each projectile's own card
/// damage. Not a spell: the owning spell hands it the card and caster and calls <see cref="Fire(Vector2)"/>.
/// </summary>
public class ProjectileShooter : Component, IBonusVolley, IPatternShooter
{
    const float SpreadLow = 0.85f, SpreadHigh = 1.26f;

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
    SpellHost? host;

    /// <summary>The level it shoots in, resolved once; null while no level runs in this world.</summary>
    SpellHost? LevelHost => host ??= SpellHost.Find(World);
    SpellHost Host => LevelHost ?? SpellHost.Of(World);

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
        if (BallShots.FirePatterns(this, caster, crossfireAttackPattern, diagonalfireAttackPattern, bonusAttack, fireVector)) return;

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

    /// <summary>A triple attack (two bonus volleys) or else a double attack (one).</summary>
    public void HandleMultiAttackProcs(Vector2 fireVector)
    {
        if (castingEntity == null) return;
        int bonus = BallShots.MultiAttackProcs(Host, castingEntity, randomDistance);
        if (bonus > 0) DelayFire(fireVector, BallShots.BonusDelay);
        if (bonus > 1) DelayFire(fireVector, BallShots.SecondBonusDelay);
    }

    void IPatternShooter.PatternProcs(Vector2 fireVector) => HandleMultiAttackProcs(fireVector);

    public void DelayFire(Vector2 fireVector, float delay) => DelayedVolley.Schedule(this, bonusVolleys, this, fireVector, delay);

    void IBonusVolley.BonusVolley(Vector2 direction) => Fire(direction, true);

    TurretShot Recipe => new()
    {
        Projectile = projectile, RicochetProjectile = ricochetProjectile, RicochetPossible = ricochetPossible,
        RicochetAttribute = ricochetAttribute, Bounce = bounce, Spray = projectileSpray, SprayDistance = sprayDistance,
        ProjectileSpeed = projectileSpeed, TimeBeforeDeath = TimeBeforeDeath, DelayActivation = delayActivation,
        Types = entityTypesToHit, Applicator = entityAttributeApplicator, KnockBack = knockBackForce,
        Homing = homing, Piercing = piercing, Ricochet = ricochet, Fire = fire,
    };

    /// <summary>One projectile, set up at once, rolling its own damage.</summary>
    public void FireProjectile(Entity entity, Vector2 movementVector)
    {
        var shot = BallShots.Launch(Host, Recipe, castingEntity ?? entity, entity, movementVector, entityAttributeApplicators);
        if (shot != null) shot.damage = CalculateCannonballDamage();
    }

    /// <summary>The card's share of the ball's damage, spread from 85 % to 126 %, with the ball's spell bonus for spell cards.</summary>
    public virtual int CalculateCannonballDamage()
    {
        var card = activatedEffectCard;
        var ball = LevelHost?.CannonBall?.GetComponent<ISpellBall>();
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

    protected override void LateUpdate() => BallShots.ScaleIndicator(rangeIndicator, castingEntity, startRadius, time ??= Managers.Instance.TimeManager);
}
