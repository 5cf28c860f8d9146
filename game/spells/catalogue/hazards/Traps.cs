/*
 * Defines hazard spells and the objects they leave in the world: a thrown trap, a tesla trap and a
 * mushroom, besides a gust that pushes once. A spell's ExecuteSpellWithData sets active and
 * returns a pooled routine whose last step clears it, which lets ShouldCast pass again; OnDisable
 * releases those routines and clears the flag itself. The tesla trap and the mushroom are started
 * by their spell through Init, then time their own end with routines and close with Death on their
 * entity. The gust depends on none of these and removes itself.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>On a hit, now and then throws a trap from the ball to where the hit landed; the trap takes a share of the ball's damage.</summary>
public class TrapSpell : Spell
{
    public const float CastChance = 25f, TowardsDealer = 0.1f, ThrowTime = 1f;
    public Template? trapPrefab;
    public bool explosion;
    public float damagePercent = 1f;
    public List<Unit.EntityType> entityTypesToHit = new();
    public PercentOfSpawnerAttributeConfig? spawnAttributeConfig;

    readonly CastPool<Throw> throws = new();

    /// <summary>
    /// The active test comes first, so no random number is drawn during a cast; otherwise a roll
    /// below 25 out of 100 passes, about one in four.
    /// </summary>
    public override bool ShouldCast() => !active && World.Random.Range(0f, 100f) < CastChance;

    protected override void OnDisable()
    {
        // A throw released before its last step would leave active set and block later casts, so
        // the flag is cleared here too.
        throws.ReleaseAll();
        active = false;
    }

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        if (card == null) return;
        activatedEffectCard = card;
        damagePercent = card.GetCurrentAttributeLevel(CardAttributeType.CannonballDamagePercent).value;
    }

    public override IEnumerator ExecuteSpellWithData(Entity? caster, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        active = true;
        return throws.Take().For(this, spellCommandData.damageData).Begin(caster, affected);
    }

    /// <summary>Where a trap for this hit lands: the record's origin when it has one, else just short of the victim towards the dealer.</summary>
    public static Vector3 TrapTarget(DamageData record)
    {
        // A zero vector counts as no origin. Only then is the victim read, so a caller passing a
        // record without an origin must make sure the victim is set.
        if (record.origin != Vector3.Zero) return record.origin;
        var at = record.victim!.GameObject.Position;
        if (record.entity == null) return at;
        var towards = ShotKit.Direction(record.entity.GameObject.Position - at);
        // With the victim at x 2 and the dealer at x 5, a direction of 1 along x puts the trap at
        // 2.1.
        return at + towards * TowardsDealer;
    }

    /// <summary>Throws one trap for the record; false (nothing thrown) without a ball or a trap template.</summary>
    public bool ThrowTrap(DamageData record)
    {
        var ball = Host.BallEntity;
        if (ball == null || trapPrefab == null) return false;
        var trap = Host.SpawnUnit(trapPrefab, ball.GameObject.Position)?.GetComponent<ThrowObject>();
        if (trap == null)
        {
            Log.Error(GameObject.Name + ": " + trapPrefab.Name + " is not a thrown object");
            return false;
        }
        // The explosion bonus is added to the share, not multiplied: 0.5 with a modifier of 0.2
        // gives 0.7 of the ball's damage.
        float share = damagePercent + (explosion ? EntityHelpers.GetPlayerExplosionDamageMod() : 0f);
        if (trap.entity != null) PercentOfSpawnerAttributeConfig.SetEntityData(ball, trap.entity, 1f, share, false);
        return trap.Activate(null, TrapTarget(record), ThrowTime);
    }

    sealed class Throw : CastSteps<TrapSpell>
    {
        DamageData record;

        /// <summary>
        /// Keeps the hit's record for the first step, where the throw is made; a pooled Throw must
        /// come through here on each use, or it would throw for an earlier hit.
        /// </summary>
        public Throw For(TrapSpell spell, DamageData data)
        {
            owner = spell;
            record = data;
            return this;
        }

        protected override bool Step()
        {
            var o = owner!;
            if (FirstStep())
            {
                // A record without a victim throws nothing, even if it has an origin; the step
                // still returns true, so the cast ends in the usual way.
                if (record.victim == null) Log.Error("Junk damagedata.");
                else o.ThrowTrap(record);
                return true;
            }
            o.active = false;
            return false;
        }
    }
}

/// <summary>Places a tesla trap at the nearest walkable point of the cast; the trap fires a few times, then goes.</summary>
public class TeslaTrapSpell : Spell
{
    public Template? teslaTrapPrefab;
    public float activeDuration;

    readonly CastPool<Place> places = new();

    public override bool ShouldCast() => !active;

    protected override void OnDisable()
    {
        places.ReleaseAll();
        active = false;
    }

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        if (card != null) activeDuration = card.GetCurrentAttributeLevel(CardAttributeType.ActivationDuration).value;
    }

    public override IEnumerator ExecuteSpellWithData(Entity? caster, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        var point = EntityHelpers.NearestWalkablePoint(spellCommandData.castPosition);
        spellCastArtController?.CastingResovled();
        // Set for the cast, not for the trap's life: Place clears it on its second step, so
        // another trap can be cast while this one stands.
        active = true;
        var trap = teslaTrapPrefab != null ? Host.SpawnUnit(teslaTrapPrefab, point) : null;
        var spawn = trap?.GetComponent<TeslaTrapSpawn>();
        // A missing template, a failed spawn and a missing component all end here; the steps below
        // are still returned so that active gets cleared.
        if (spawn == null) Log.Error(GameObject.Name + ": the tesla trap template needs a TeslaTrapSpawn");
        else
        {
            var trapEntity = spawn.entity ?? trap!.GetComponent<Entity>();
            // Attributes go in before Init starts the trap, so its first shot already has the
            // caster's share.
            if (castingEntity != null && trapEntity != null) PercentOfSpawnerAttributeConfig.SetEntityData(castingEntity, trapEntity, 1f, 1f, false);
            spawn.Init(activeDuration);
        }
        return places.Take().For(this).Begin(caster, affected);
    }

    sealed class Place : CastSteps<TeslaTrapSpell>
    {
        protected override bool Step()
        {
            if (FirstStep())
            {
                return true;
            }
            owner!.active = false;
            return false;
        }
    }
}

/// <summary>
/// The placed tesla trap: fires once as it appears, then on interactions at least <see cref="activationDelay"/>
/// apart while charges last, and despawns after its active time or its last charge.
/// </summary>
public class TeslaTrapSpawn : Component
{
    public const float AnnounceTime = 0.33f;
    public Entity? entity;
    public int charges = 3;
    public int currentCharges;
    public float activationDelay = 2f;
    public float lastActivationTime;
    public Animator? telsaAnimator;
    public float deathTime = 0.2f;
    public string spawn = "spawn";
    public string despawn = "despawn";
    public CacheLink? cacheLink;

    readonly Announce announce = new();
    readonly Despawn despawnRun = new();
    OnInteractDelegate? onInteract;

    static float PlayClock => Managers.Instance.TimeManager.GamePlayTime;

    protected override void Awake() => entity ??= GetComponent<Entity>();

    public void Init(float activeDuration)
    {
        // The two routine objects are reused, so their old runs must stop before Begin resets
        // them.
        StopAllRoutines();
        currentCharges = charges;
        despawnRun.Begin(this, activeDuration);
        StartRoutine(despawnRun);
        announce.Begin(this);
        StartRoutine(announce);
        if (entity == null) return;
        onInteract ??= Activation;
        // a trap handed out again from the pool must not answer twice
        entity.onInteract -= onInteract;
        entity.onInteract += onInteract;
    }

    public void Activation(Entity interactingEntity)
    {
        // With 3 charges and a delay of 2, an activation at 10 leaves 2 charges, one at 11 is
        // ignored and one at 12 is accepted.
        if (currentCharges <= 0 || PlayClock - lastActivationTime < activationDelay) return;
        // Stamped before firing, so an interaction raised by the shot itself meets the delay and
        // is refused.
        lastActivationTime = PlayClock;
        Fire();
        currentCharges--;
    }

    void Fire() => entity?.CommandActivation(SpellCommand.Default);

    sealed class Announce : OwnedSteps<TeslaTrapSpawn>
    {
        readonly WaitForSeconds wait = new(AnnounceTime);

        public override bool MoveNext()
        {
            if (FirstStep())
            {
                owner!.telsaAnimator?.SetTrigger(owner.spawn);
                Current = wait;
                return true;
            }
            // Calls Fire directly, so the opening shot neither uses a charge nor stamps
            // lastActivationTime.
            owner!.Fire();
            return false;
        }
    }

    sealed class Despawn : SteppedRoutine
    {
        enum Standing { Charged, Spent, Dying }

        TeslaTrapSpawn? owner;
        float duration, counted, wait;

        public void Begin(TeslaTrapSpawn trap, float activeDuration)
        {
            owner = trap;
            duration = activeDuration;
            counted = 0f;
            Restart();
        }

        public override bool MoveNext()
        {
            var o = owner!;
            var time = Managers.Instance.TimeManager;
            switch (Phase<Standing>())
            {
                case Standing.Charged:
                    if (counted < duration && o.currentCharges > 0)
                    {
                        if (!time.IsPaused) counted += o.Clock.DeltaTime;
                        return true;
                    }
                    To(Standing.Spent);
                    // Goes on within the same step, so a trap whose last activation is old enough
                    // starts to despawn without losing a frame.
                    goto case Standing.Spent;
                case Standing.Spent:
                    // If the last charge went at 10 and the delay is 2, the trap stays until 12.
                    if (PlayClock - o.lastActivationTime < o.activationDelay) return true;
                    o.telsaAnimator?.SetTrigger(o.despawn);
                    wait = o.deathTime;
                    To(Standing.Dying);
                    goto default;
                default:
                    if (ShotKit.Waiting(ref wait)) return true;
                    o.entity?.Death(null);
                    return false;
            }
        }
    }
}

/// <summary>Grows a mushroom at the cast point whose aura gives the spell's attributes for the card's active time; one at a time.</summary>
public class MushroomSpell : Spell
{
    public Template? mushroomPrefab;
    public Template? lingeringArt;
    public float activeDuration;
    public EntityAttributeApplicator? attributeApplicator;

    readonly CastPool<Grow> grows = new();

    public override bool ShouldCast() => !active;

    protected override void OnDisable()
    {
        grows.ReleaseAll();
        active = false;
    }

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        if (card != null) activeDuration = card.GetCurrentAttributeLevel(CardAttributeType.ActivationDuration).value;
    }

    public override IEnumerator ExecuteSpellWithData(Entity? caster, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        spellCastArtController?.CastingResovled();
        active = true;
        var at = spellCommandData.castPosition;
        var levelManager = Host;
        var mushroom = mushroomPrefab != null ? levelManager.SpawnUnit(mushroomPrefab, at)?.GetComponent<MushroomSpellSpawn>() : null;
        if (lingeringArt != null) levelManager.SpawnUnit(lingeringArt, at);
        if (mushroom == null) Log.Error(GameObject.Name + ": the mushroom template needs a MushroomSpellSpawn");
        else mushroom.Init(attributeApplicator, activeDuration);
        return grows.Take().For(this).Begin(caster, affected);
    }

    sealed class Grow : CastSteps<MushroomSpell>
    {
        float wait;

        /// <summary>
        /// Takes the duration at cast time, so a card change during the wait affects only the next
        /// cast; it is set on each use because the Grow is pooled.
        /// </summary>
        public override CastSteps<MushroomSpell> For(MushroomSpell spell)
        {
            wait = spell.activeDuration;
            return base.For(spell);
        }

        protected override bool Step()
        {
            // The wait equals the active time given to the mushroom, which dies as it ends, so the
            // next cast opens about when the old mushroom goes. A cast whose mushroom could not be
            // made waits just as long.
            if (ShotKit.Waiting(ref wait)) return true;
            owner!.active = false;
            return false;
        }
    }
}

/// <summary>The grown mushroom: its aura gives the one applicator it was handed, until it wilts and dies.</summary>
public class MushroomSpellSpawn : Component
{
    public Entity? entity;
    public Aura? mushroomSpawnAura;
    public ParticleSystem? vfx;
    public float delayDeactivate = 1f;
    public Animator? animator;
    public string despawn = "despawn";
    public CacheLink? cacheLink;

    readonly Wilt wilt = new();

    protected override void Awake()
    {
        entity ??= GetComponent<Entity>();
        mushroomSpawnAura ??= GetComponentInChildren<Aura>(true);
    }

    public void Init(EntityAttributeApplicator? applicator, float activeDuration)
    {
        if (mushroomSpawnAura != null)
        {
            // Cleared first so that a reused mushroom does not keep the last spell's applicator;
            // with a null applicator the list stays empty.
            mushroomSpawnAura.attributeApplicators.Clear();
            if (applicator != null) mushroomSpawnAura.attributeApplicators.Add(applicator);
        }
        vfx?.Play();
        StopAllRoutines();
        // Leaves room for the wilt inside the active time: 8 s active with a delay of 1 means the
        // despawn starts at 7 and death comes at 8.
        wilt.Begin(this, activeDuration - delayDeactivate);
        StartRoutine(wilt);
    }

    sealed class Wilt : SteppedRoutine
    {
        MushroomSpellSpawn? owner;
        float wait;

        public void Begin(MushroomSpellSpawn spawn, float standing)
        {
            owner = spawn;
            wait = standing;
            Restart();
        }

        public override bool MoveNext()
        {
            var o = owner!;
            // One field times both waits: first the standing time, then, refilled below, the wilt.
            // FirstStep is asked only after the first has run out, so the despawn trigger is not
            // set early.
            if (ShotKit.Waiting(ref wait)) return true;
            if (FirstStep())
            {
                o.animator?.SetTrigger(o.despawn);
                o.vfx?.Stop();
                wait = o.delayDeactivate;
                if (ShotKit.Waiting(ref wait)) return true;
            }
            o.entity?.Death(null);
            return false;
        }
    }
}

/// <summary>A gust: its point force pushes for one physics step; the object is removed once its lifespan has run out.</summary>
public class GustBehavior : Component
{
    public float lifespan = 2f;

    bool pushed;

    protected override void Start() => StartRoutine(SwitchOffPush());

    IEnumerator SwitchOffPush()
    {
        // Lets one physics step run with the field on; switching it off sooner would give no push.
        yield return Waits.PhysicsStep;
        var field = GetComponent<PointEffector2D>();
        if (field != null) field.Enabled = false;
        // Set even without a field, so that the object is still removed.
        pushed = true;
    }

    protected override void Update()
    {
        if (!pushed) return;
        // Counts down the public field itself, so lifespan holds the time left: 2 means removal
        // about 2 s after the push.
        lifespan -= Clock.DeltaTime;
        // removed for good, not pooled: a gust is made for one push
        if (lifespan <= 0f) World.Destroy(GameObject);
    }
}
