using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;
using KnockBackForce = KnockBackStrength.KnockBackForce;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// The turret shooter as a card spell: aimed shots at the nearest creatures in range, each with the
/// ball's split, side and back shots, or the fixed crosses; bonus volleys by the multi-attack rules and
/// timed boosts on the ball with each shot.
/// </summary>
public class Crossfire_Spell : Spell, IBonusVolley, IPatternShooter
{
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
    public EntityAttributeApplicator? entityAttributeApplicator;
    public KnockBackForce knockBackForce = KnockBackForce.None;
    public bool homing, piercing, ricochet;
    public int bonusTargets;
    public bool multiAttack;
    public int triggerAfterNumAttacks = 3;
    public float randomDistance = 0.5f;
    public ParticleSystem? fire;
    public bool applyAffectOnFire;
    public List<EntityAttributeConfiguration> attributesToApply = new();
    /// <summary>
    /// Generated per instance, so by default the boosts of two such spells carry different ids.
    /// </summary>
    public string attributeAffectID = Guid.NewGuid().ToString();
    public int maxStacks = 3;
    public float affectDuration = 1.5f;
    public bool useCannonballArt;
    public string skin1 = "crossfire_north", skin2 = "crossfire_south", skin3 = "crossfire_east", skin4 = "crossfire_west";
    public bool playerSpell;
    public SceneObject? rangeIndicator;
    /// <summary>
    /// The indicator's unscaled size; X and Y are replaced in Awake when an indicator is assigned,
    /// and LateUpdate passes it on as the base to scale from.
    /// </summary>
    public Vector3 startRadius = new(1.6f, 1.6f, 1.6f);

    public int currentAttackCount;
    public Entity? cannonballEntity;
    /// <summary>
    /// Working list shared by normal and bonus volleys; Fire has it chosen anew on entry, so its
    /// contents hold only for the volley in progress.
    /// </summary>
    public readonly List<Entity> affectedEntities = new();

    readonly RoutinePool<DelayedVolley> bonusVolleys = new();
    /// <summary>
    /// A reference to the latest cast's list, so a bonus volley that comes due after a newer cast
    /// aims into the newer list.
    /// </summary>
    List<SceneObject>? castAffected;
    TimeManager? time;

    protected override void Awake()
    {
        cannonballEntity = LevelHost?.BallEntity;
        // The size has to be read here, before LateUpdate first rescales the indicator, otherwise
        // the scaling would build on an already scaled value.
        if (rangeIndicator != null) startRadius = new Vector3(rangeIndicator.LocalScale, startRadius.Z);
        if (!useCannonballArt || cannonballEntity == null) return;
        var art = cannonballEntity.GetComponentInChildren<IBallArt>(true);
        if (art == null) return;
        foreach (var skin in new[] { skin1, skin2, skin3, skin4 })
            if (!string.IsNullOrEmpty(skin)) art.Visible(skin);
    }

    // a cast fires at once and ends a frame later, on a kept body: it allocates nothing
    readonly CastPool<Volley> casts = new();

    protected override void OnDisable() => casts.ReleaseAll();

    /// <summary>The cast's body and the two bonus volleys a triple attack schedules, made ahead (a play warm-up).</summary>
    public override int WarmCasts(int shotsOut)
    {
        casts.Reserve(1);
        bonusVolleys.Reserve(this, 2);
        return base.WarmCasts(shotsOut);
    }

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected) => casts.Take().For(this).Begin(caster, affected);

    sealed class Volley : OneFrameCast<Crossfire_Spell>
    {
        protected override void Fire(Crossfire_Spell spell)
        {
            spell.castAffected = affected;
            spell.Fire(entity, affected!, false);
        }
    }

    // a bonus volley aims into the list its cast was handed
    void IBonusVolley.BonusVolley(Vector2 direction) => Fire(castingEntity, castAffected ?? affectedUnits, true);

    /// <summary>One volley at the creatures among <paramref name="affected"/>, nearest first.</summary>
    public void Fire(Entity? entity, List<SceneObject> affected, bool bonusAttack)
    {
        // Aiming and attributes go by castingEntity; the entity parameter is used only for the
        // single fallback shot below.
        var caster = castingEntity;
        if (caster == null) return;
        BallShots.ChooseCreatures(affected, GameObject.Position, affectedEntities);
        // Tried before the empty check because the crosses need no creature to aim at. When it
        // returns true the volley is done, and the attack counter in MultiAttack does not advance.
        if (BallShots.FirePatterns(this, caster, crossfireAttackPattern, diagonalfireAttackPattern, bonusAttack, Vector2.Zero)) return;

        if (affectedEntities.Count == 0)
        {
            // nothing alive to aim at: one plain shot at the first thing in range
            if (entity != null && affected.Count > 0 && affected[0] != null) FireProjectile(entity, BallShots.Aim(entity, affected[0]));
            // Leaving here means the fallback shot neither counts towards MultiAttack nor rolls
            // for bonus volleys.
            return;
        }
        // A bonus volley keeps this value and so aims at the nearest creature only.
        float targets = 1f;
        if (!bonusAttack)
        {
            // The floor of 1 applies before bonusTargets is added, so a negative MultiShot cannot
            // eat into the bonus. With MultiShot 1 and bonusTargets 1 the result is 3. A fraction
            // counts as one more creature, since the loop runs while i < targets: 2.5 gives three.
            targets = MathF.Max(EntityAttributes.ValueOf(caster, EntityAttribute.MultiShot) + 1f, 1f) + bonusTargets;
            if (activatedEffectCard != null && activatedEffectCard.HasAttribute(CardAttributeType.MultiShot))
                targets += activatedEffectCard.GetCurrentAttributeLevel(CardAttributeType.MultiShot).value;
            MultiAttack();
        }
        // The angles are worked out once and reused for all targets; only the first extra entries
        // are read.
        Span<float> angles = stackalloc float[BallShots.MaxExtraShots];
        int extra = BallShots.ExtraShotAngles(caster, angles);
        for (int i = 0; i < targets && i < affectedEntities.Count; i++)
        {
            var aim = BallShots.Aim(caster, affectedEntities[i].GameObject);
            FireProjectile(caster, aim);
            for (int k = 0; k < extra; k++) FireProjectile(caster, BallShots.Rotate(aim, angles[k]));
            // Rolled once per creature aimed at, not per projectile. Bonus volleys skip it,
            // otherwise one could set off another without end.
            if (!bonusAttack) HandleMultiAttackProcs();
        }
    }

    public void MultiAttack()
    {
        // Counts normal volleys that reached a target. With triggerAfterNumAttacks at 3, the first
        // two only raise the counter; the third resets it to 0 and schedules a bonus volley. A
        // value of 1 or less triggers on each call.
        if (!multiAttack) return;
        currentAttackCount++;
        if (currentAttackCount < triggerAfterNumAttacks) return;
        currentAttackCount = 0;
        DelayFire(BallShots.BonusDelay);
    }

    public void HandleMultiAttackProcs()
    {
        // Needs castingEntity to be set, which Fire checks before it gets here. A result of 1
        // schedules one volley, and 2 or more schedules two at different delays.
        int bonus = BallShots.MultiAttackProcs(Host, castingEntity!, randomDistance);
        if (bonus > 0) DelayFire(BallShots.BonusDelay);
        if (bonus > 1) DelayFire(BallShots.SecondBonusDelay);
    }

    void IPatternShooter.PatternProcs(Vector2 fireVector) => HandleMultiAttackProcs();

    /// <summary>
    /// The direction is passed as zero because BonusVolley ignores it and chooses its targets
    /// afresh when the delay is over.
    /// </summary>
    public void DelayFire(float delay) => DelayedVolley.Schedule(this, bonusVolleys, this, Vector2.Zero, delay);

    /// <summary>
    /// Built from the fields on each read, so a changed field takes effect with the next
    /// projectile.
    /// </summary>
    TurretShot Recipe => new()
    {
        Projectile = projectile, RicochetProjectile = ricochetProjectile, RicochetPossible = ricochetPossible,
        RicochetAttribute = ricochetAttribute, Bounce = bounce, Spray = projectileSpray, SprayDistance = sprayDistance,
        ProjectileSpeed = projectileSpeed, TimeBeforeDeath = TimeBeforeDeath, DelayActivation = delayActivation,
        Types = entityTypesToHit, Applicator = entityAttributeApplicator, KnockBack = knockBackForce,
        Homing = homing, Piercing = piercing, Ricochet = ricochet, Fire = fire,
    };

    /// <summary>The turret's projectile step, with the cast art resolved, the boosts renewed, the cast sound and the card damage.</summary>
    public void FireProjectile(Entity entity, Vector2 movementVector)
    {
        // Art, boosts and sound come before the launch, so they happen even when no projectile
        // results. The damage is computed after the boosts have been added.
        spellCastArtController?.CastingResovled();
        FireProjectileAffects();
        PlaySound();
        var shot = BallShots.Launch(Host, Recipe, castingEntity ?? entity, entity, movementVector);
        if (shot == null) return;
        shot.damage = CalculateCannonballDamage(activatedEffectCard);
        if (LoggingManager.WritesDebug) LoggingManager.DebugLog("spellProjectile.damage: " + shot.damage);
    }

    /// <summary>Each shot renews or stacks the configured boosts on the caster.</summary>
    public void FireProjectileAffects()
    {
        // Runs per projectile, not per cast: three targets with two extra angles make nine calls,
        // and thus nine renewals or stacks.
        if (!applyAffectOnFire || castingEntity == null) return;
        for (int i = 0; i < attributesToApply.Count; i++)
        {
            var config = attributesToApply[i];
            // The id must be on the config before Take, which copies it into the record as the
            // argument.
            config.attributeId = attributeAffectID;
            var record = EntityAttributeAffectCacheController.Take(config.entityAttribute, config.value, affectDuration, config.attributeId);
            record.max = maxStacks;
            record.stackable = maxStacks > 1;
            // A maxStacks of 1 or less renews a single boost; the default of 3 adds stackable
            // records with that maximum.
            if (maxStacks < 2) castingEntity.AddEntityAttributeAffectWithRefresh(record);
            else castingEntity.AddEntityAttributeAffectStackable(record);
        }
    }

    protected override void LateUpdate()
    {
        // The time manager is looked up on the first frame that needs it and then kept.
        if (playerSpell) BallShots.ScaleIndicator(rangeIndicator, castingEntity, startRadius, time ??= Managers.Instance.TimeManager);
    }
}
