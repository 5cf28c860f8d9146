/*
 * Throws daggers at creatures in range and reports how many the belt should show. A cast takes a
 * VolleyCast from the pool, which calls Volley; that picks targets and calls Fire for each. In a
 * main volley MultiAttackProcs follows each dagger and may schedule delayed volleys, which return
 * through BonusVolley. Fire arms a dagger at speed zero and leaves its launch to DaggerFlight.
 * Volley and Fire both do nothing while castingEntity is null.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// The dagger pirate's throw: daggers at the nearest creatures in range, one more per multi-shot, and
/// bonus daggers from the ball's double and triple attacks. The belt shows the ball's dagger count.
/// </summary>
public class ZidizaFire : ZidizaKitSpell, IBonusVolley
{
    /// <summary>
    /// Attribute value that stands for one dagger on the belt: 0.6 held means three.
    /// </summary>
    const float DaggerStep = 0.2f;
    public const string ShootSound = "Play_sfx_Player_Zidiza_OnShoot";
    public const string RefreshSound = "Play_sfx_Player_Zidiza_OnRefresh";

    public Template? projectile;
    public float projectileSpeed = 4f;
    public float DamageMultiplier = 0.5f;
    public float TimeBeforeDeath = 1f;
    public List<Unit.EntityType> entityTypesToHit = new();
    public SpellActivation? spellActivation;
    public List<Collider2D> colliders = new();
    public List<EntityAttribute> rangeAffectingAttributes = new();
    public bool playerSpell;
    public SceneObject? rangeIndicator;
    public Vector3 startRadius = new(1.6f, 1.6f, 1.6f);
    public Template? doubleAttack;
    public Template? tripleAttack;
    public float randomDistance = 0.5f;
    public int numberOfCharges = 3;
    public int currentNumberOfCharges = 3;
    public float rechargeTime = 2f;
    public float currentRechargeTimer;
    public float fireDelay = 0.5f;

    /// <summary>
    /// Working list that each Volley passes to ChooseCreatures to be filled, main and bonus alike,
    /// so its contents hold only until the next volley.
    /// </summary>
    public readonly List<Entity> affectedEntities = new();

    readonly CastPool<VolleyCast> casts = new();
    readonly RoutinePool<DelayedVolley> bonusVolleys = new();
    TimeManager? time;

    TimeManager GameTime => time ??= Managers.Instance.TimeManager;

    public override void Init(Entity? casterEntity)
    {
        base.Init(casterEntity);
        spellActivation?.Init(casterEntity, SpellCollider.GetSpellColliders(casterEntity, colliders, rangeAffectingAttributes));
        DressCannonball();
    }

    protected override void Start()
    {
        currentNumberOfCharges = numberOfCharges;
        TakeCannonball();
        if (Managers.Exists) audioManager = Managers.Instance.AudioManager;
        // The indicator's own scale becomes the base size handed to ScaleIndicator each frame;
        // only Z keeps the field's value.
        if (rangeIndicator != null) startRadius = new Vector3(rangeIndicator.LocalScale, startRadius.Z);
    }

    protected override void OnDisable() => casts.ReleaseAll();

    public override bool ReadyToCast() => !active;

    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected) => casts.Take().For(this).Begin(entity, affected);

    protected override bool DaggerCount(Entity caster, out int count)
    {
        count = 0;
        if (!caster.HasAttribute(EntityAttribute.ZidizaFire)) return false;
        // Rounded, not truncated, because float division can land just beside a whole number: 0.4
        // / 0.2 must count as 2, even if it comes out slightly below.
        count = EntityAttributes.Round(EntityAttributes.ValueOf(caster, EntityAttribute.ZidizaFire) / DaggerStep);
        return true;
    }

    /// <summary>
    /// One volley: daggers at the nearest creatures (one, for a bonus volley), each of a main volley
    /// followed by the multi-attack rolls; with only other things in range, one dagger at the first.
    /// </summary>
    public void Volley(IEntityIdentity? entity, List<SceneObject> affected, bool bonusAttack)
    {
        var caster = castingEntity;
        if (caster == null || entity == null) return;
        // The activation area is measured at the moment of the throw; the list passed in serves
        // only when no spellActivation is set.
        var inRange = spellActivation != null ? spellActivation.GetAffected() : affected;
        BallShots.ChooseCreatures(inRange, GameObject.Position, affectedEntities);
        if (affectedEntities.Count == 0)
        {
            // No target is passed here, so DaggerFlight keeps this direction after the hang
            // instead of aiming again.
            if (inRange.Count > 0 && inRange[0] != null) Fire(null, inRange[0].Position - entity.GameObject.Position);
            return;
        }
        // Stays a float, so a fraction buys a whole extra dagger: MultiShot 0.5 gives 1.5, and the
        // loop runs for i = 0 and 1. The floor of 1 keeps a negative attribute from cancelling the
        // throw, and the number of creatures found caps the total.
        float count = bonusAttack ? 1f : MathF.Max(EntityAttributes.ValueOf(caster, EntityAttribute.MultiShot) + 1f, 1f);
        for (int i = 0; i < count && i < affectedEntities.Count; i++)
        {
            var target = affectedEntities[i];
            Fire(target, target.GameObject.Position - entity.GameObject.Position);
            // Rolled once per dagger thrown. Bonus volleys skip it, otherwise one lucky roll could
            // set off further bonus volleys without end.
            if (!bonusAttack) MultiAttackProcs();
        }
    }

    /// <summary>
    /// The direction is ignored: targets are chosen anew when the delay ends, so a bonus dagger may
    /// go to a different creature than the one that earned it.
    /// </summary>
    void IBonusVolley.BonusVolley(Vector2 direction) => Volley(castingEntity, affectedUnits, true);

    /// <summary>A triple attack throws two bonus daggers (0.15 s and 0.25 s later), else a double attack one.</summary>
    void MultiAttackProcs()
    {
        var caster = castingEntity!;
        Template? art;
        // Double is rolled only when triple fails, so one dagger earns at most two bonus volleys.
        // Three daggers in a main volley can therefore bring up to six.
        if (EntityAttributes.ChanceAttributeSucceed(caster, EntityAttribute.TripleAttack, 100f, 0f, 1f))
        {
            DelayedVolley.Schedule(this, bonusVolleys, this, Vector2.Zero, BallShots.BonusDelay);
            DelayedVolley.Schedule(this, bonusVolleys, this, Vector2.Zero, BallShots.SecondBonusDelay);
            art = tripleAttack;
        }
        else if (EntityAttributes.ChanceAttributeSucceed(caster, EntityAttribute.DoubleAttack, 100f, 0f, 1f))
        {
            DelayedVolley.Schedule(this, bonusVolleys, this, Vector2.Zero, BallShots.BonusDelay);
            art = doubleAttack;
        }
        else return;
        if (playerSpell) BallShots.ProcMarker(Host, art, caster, randomDistance);
    }

    /// <summary>A dagger from the caster: it hangs still for 0.15 s, then flies, re-aimed at its target when that is still there.</summary>
    public void Fire(Entity? target, Vector3 direction)
    {
        var caster = castingEntity;
        if (caster == null) return;
        // Lifetime and speed both go through the range modifier, so a range bonus affects the
        // distance flown through each of them.
        float life = EntityAttributes.GetTotalRangeModifier(caster, TimeBeforeDeath, 0.5f);
        float speed = EntityAttributes.GetTotalRangeModifier(caster, projectileSpeed, 0.5f);
        var dagger = ShotKit.Spawn(this, projectile, caster.GameObject.Position);
        if (dagger == null) return;
        dagger.entityTypesToHit = entityTypesToHit;
        dagger.firingEntity = caster;
        dagger.MovementVector = ShotKit.Direction(direction);
        dagger.destroyOnEntityCollision = true;
        // Zero speed is what makes the dagger hang; the real speed travels through Throw and is
        // set when the wait is over. The timed death is started before that wait, so the hang uses
        // up part of the lifetime: of 1 s, about 0.85 s is left for flight.
        dagger.speed = 0f;
        dagger.hitEffectOnPierce = false;
        dagger.StartTimedDeath(life);
        dagger.Activate();
        audioManager?.postEventOffScript(ShootSound, GameObject);
        BallShots.FireTrigger(LevelHost);
        var ball = Host.Ball;
        float spread = World.Random.Range(0.75f, 1.25f);
        // Damage comes from the ball, not the card: with 40 ball damage and a multiplier of 0.5,
        // the spread gives 15 to 25. Without a ball it is 0.
        dagger.damage = EntityAttributes.Round(DamageMultiplier * (ball?.DamageAmount ?? 0) * spread);
        DaggerFlight.Of(dagger).Throw(dagger, caster, target, speed);
    }

    /// <summary>
    /// Turns charges into the ball's dagger attribute count; no card starts it, since it would take away
    /// the attribute the belt reads.
    /// </summary>
    public IEnumerator RefreshRecharge()
    {
        // Endless routine doing one pass per frame; it ends only when whoever runs it stops.
        while (true)
        {
            var caster = castingEntity;
            if (caster != null)
            {
                if (caster.HasAttribute(EntityAttribute.ZidizaFire))
                {
                    caster.RemoveAttribute(EntityAttribute.ZidizaFire);
                    // Adds one charge per pass whatever the attribute's value was, and never goes
                    // above numberOfCharges.
                    currentNumberOfCharges = Math.Min(currentNumberOfCharges + 1, numberOfCharges);
                }
                // The timer stands still at full charges, so recharge time is gathered only while
                // a charge is missing.
                if (currentNumberOfCharges < numberOfCharges) currentRechargeTimer += GameTime.DeltaTime;
                if (currentRechargeTimer >= EntityAttributes.GetTotalAttackHasteModifier(caster, rechargeTime, 1f))
                {
                    currentRechargeTimer = 0f;
                    currentNumberOfCharges = Math.Min(currentNumberOfCharges + 1, numberOfCharges);
                    audioManager?.postEventOffScript(RefreshSound, GameObject);
                }
            }
            SetDaggerArt(currentNumberOfCharges);
            yield return null;
        }
    }

    /// <summary>
    /// Takes degrees and returns a unit vector in the XY plane: 0 gives (1, 0, 0) and 90 gives (0,
    /// 1, 0), apart from float error.
    /// </summary>
    public Vector3 Vector3FromAngle(float angle)
    {
        float r = angle * (MathF.PI / 180f);
        return new Vector3(MathF.Cos(r), MathF.Sin(r), 0f);
    }

    protected override void LateUpdate()
    {
        if (playerSpell) BallShots.ScaleIndicator(rangeIndicator, castingEntity, startRadius, GameTime);
    }

    /// <summary>A main volley with the busy gate held, then one frame.</summary>
    sealed class VolleyCast : OneFrameCast<ZidizaFire>
    {
        protected override void Fire(ZidizaFire spell)
        {
            // ReadyToCast reads this flag, which is shut only for the length of the Volley call.
            // Bonus volleys call Volley directly, so they neither wait for the gate nor close it.
            spell.active = true;
            spell.Volley(entity, affected!, false);
            spell.active = false;
        }
    }
}
