using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// Shots that start slow: they hit at once, fly at a crawl for 0.66 s, then at full speed. They carry
/// no damage of their own, so a hit deals the firer's normal damage.
/// </summary>
public abstract class SlowStartShot : Spell
{
    public const float SlowStart = 0.66f;
    static readonly Engine.Routines.WaitForSeconds SlowStartWait = new(SlowStart);

    public Template? projectile;
    public float projectileSpeed = 4f;
    public List<Unit.EntityType> entityTypesToHit = new();
    public int numberOfFires = 4;
    public float delayBetweenFires = 0.25f;
    public float addKnockBackForceMultiplier = 2f;
    public float DamageMultiplier = 0.5f;

    Engine.Routines.WaitForSeconds? betweenFires;

    /// <summary>The ball's recoil from these shots is stronger.</summary>
    public override void Init(Entity? caster)
    {
        base.Init(caster);
        var recoil = caster?.GetComponentInChildren<IRecoil>(true);
        if (recoil != null) recoil.ForceMultiplier = addKnockBackForceMultiplier;
    }

    protected Engine.Routines.WaitForSeconds BetweenFires => betweenFires ??= new Engine.Routines.WaitForSeconds(delayBetweenFires);

    protected static Vector2 Towards(IEntityIdentity from, IEntityIdentity to)
    {
        var d = to.GameObject.Position - from.GameObject.Position;
        return BallShots.Normalised(new Vector2(d.X, d.Y));
    }

    /// <summary>One slow-start shot along the direction.</summary>
    public IEnumerator FireSlowStart(Entity entity, Vector2 direction)
    {
        var shot = BallShots.Spawn(Host, projectile, entity.GameObject.Position);
        if (shot == null) yield break;
        BallShots.SetUp(shot, entityTypesToHit, entity, 1f, direction);
        shot.StartRoutine(shot.DelayActivate(SlowStart));
        yield return SlowStartWait;
        if (shot.active && shot.firingEntity == entity) shot.speed = projectileSpeed;
    }
}

/// <summary>A quick series of slow-start shots at the unit the triggering command names as attacked.</summary>
public class RapidFireShot : SlowStartShot
{
    public float percentChance = 1f;

    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        var target = spellCommandData.attackedEntity;
        if (entity == null || target == null) yield break;
        if (percentChance < 0f)
        {
            // a draw in [0, bound] is never at most a negative bound: the series would never fire
            Log.Error("RapidFireShot: percentChance " + percentChance + " is below 0; no shots.");
            yield break;
        }
        for (int n = 1; n <= numberOfFires; n++)
        {
            World.Random.Range(0f, percentChance);
            if (!target.IsDestroyed) StartRoutine(FireSlowStart(entity, Towards(entity, target)));
            if (n < numberOfFires) yield return BetweenFires;
        }
        yield return null;
    }
}

/// <summary>The same series fired backwards in 60° fans, away from the attacked unit.</summary>
public class FireBehind : SlowStartShot
{
    static readonly float[] Fan = { 150f, 180f, 210f };

    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        var target = spellCommandData.attackedEntity;
        if (entity == null || target == null) yield break;
        var d = Towards(entity, target);
        for (int n = 1; n <= numberOfFires; n++)
        {
            for (int i = 0; i < Fan.Length; i++) StartRoutine(FireSlowStart(entity, BallShots.Rotate(d, Fan[i])));
            if (n < numberOfFires) yield return BetweenFires;
        }
        yield return null;
    }
}

/// <summary>A quarter of the hits split into three shards thrown on from the victim, which they never hit again.</summary>
public class TriSplitShotProc : Spell
{
    public const float ChancePercent = 25f;
    static readonly float[] ShardAngles = { 0f, 135f, 270f };

    public Template? projectilePrefab;
    public float projectileSpeed = 4f;
    public float DamageMultiplier = 0.5f;

    public override bool ShouldCast() => !active && World.Random.Range(0f, 100f) < ChancePercent;

    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        var record = spellCommandData.damageData;
        var victim = record.victim;
        if (victim == null)
        {
            Log.Error("Junk damagedata.");
            yield break;
        }
        var p = World.Random.InsideUnitCircle();
        var dealer = record.entity;
        for (int i = 0; i < ShardAngles.Length; i++)
        {
            var direction = BallShots.Rotate(p, ShardAngles[i]);
            float life = dealer != null ? EntityAttributes.GetTotalRangeModifier(dealer, 1f, 1f) : 1f;
            float speed = dealer != null ? EntityAttributes.GetTotalRangeModifier(dealer, projectileSpeed, 1f) : projectileSpeed;
            var shard = BallShots.Spawn(Host, projectilePrefab, victim.GameObject.Position + BallShots.Flat(0.1f * p));
            if (shard == null) continue;
            if (!shard.entityTypesToHit.Contains(Unit.EntityType.Creature)) shard.entityTypesToHit.Add(Unit.EntityType.Creature);
            shard.entityTracker.AddEntity(victim);
            // not normalised: the length below 1 slows the shard
            shard.MovementVector = BallShots.Flat(direction);
            shard.firingEntity = dealer;
            shard.destroyOnEntityCollision = true;
            shard.speed = speed;
            shard.disableProcs = false;
            shard.Activate();
            shard.damage = record.damage;
            shard.damageMod = DamageMultiplier;
            shard.StartTimedDeath(life * World.Random.Range(3f, 4f));
        }
        yield return null;
    }
}

/// <summary>A full turn of shrapnel sprayed from the cannonball: three pieces 120° apart every 10°, 0.05 s apart.</summary>
public class ShrapnelStorm : Spell
{
    public const float StepDegrees = 10f, StepWait = 0.05f;

    public Template? projectile;
    public float projectileSpeed = 4f;
    public float TimeBeforeDeath = 1f;
    public List<Unit.EntityType> entityTypesToHit = new();
    public SpellActivation? spellActivation;
    public List<Collider2D> colliders = new();
    public List<EntityAttribute> rangeAffectingAttributes = new();

    public Entity? cannonballEntity;

    protected override void Awake() => cannonballEntity = LevelHost?.BallEntity;

    public override void Init(Entity? caster)
    {
        base.Init(caster);
        spellActivation?.Init(caster, SpellCollider.GetSpellColliders(caster, colliders, rangeAffectingAttributes));
    }

    public override bool ReadyToCast() => !active;

    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected)
    {
        active = true;
        var time = Managers.Instance.TimeManager;
        // steps fall on multiples of the wait in game time, so frame length never stretches the spray
        float clock = 0f, next = 0f;
        float a = 0f;
        while (true)
        {
            while (a <= 360f && clock >= next)
            {
                FirePiece(BallShots.Rotate(Vector2.UnitY, a - 120f));
                FirePiece(BallShots.Rotate(Vector2.UnitY, a));
                FirePiece(BallShots.Rotate(Vector2.UnitY, a + 120f));
                a += StepDegrees;
                next += StepWait;
            }
            if (clock >= next) break;
            yield return null;
            clock += time.DeltaTime;
        }
        active = false;
        yield return null;
    }

    void FirePiece(Vector2 direction)
    {
        var caster = castingEntity;
        if (caster == null) return;
        float life = EntityAttributes.GetTotalRangeModifier(caster, TimeBeforeDeath, 0.5f);
        float speed = EntityAttributes.GetTotalRangeModifier(caster, projectileSpeed, 0.5f);
        var piece = BallShots.Spawn(Host, projectile, caster.GameObject.Position + BallShots.Flat(0.1f * direction));
        if (piece == null) return;
        BallShots.SetUp(piece, entityTypesToHit, caster, speed * World.Random.Range(1f, 3f), direction);
        piece.CurrentProcChanceMod = 0.25f;
        piece.Activate();
        BallShots.FireTrigger(LevelHost);
        piece.damage = CalculateCannonballDamage(activatedEffectCard);
        piece.StartTimedDeath(life);
    }
}

/// <summary>A card spell with a turret shooter: the card sets its fire period, its duration and the shooter.</summary>
public abstract class ShooterCardSpell : Spell
{
    public ProjectileShooter? projectileShooter;
    public float _fireRate;
    public float _duration;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        var c = activatedEffectCard;
        if (c == null) return;
        _fireRate = c.GetCurrentAttributeLevel(CardAttributeType.FireRate).value;
        _duration = c.GetCurrentAttributeLevel(CardAttributeType.ActivationDuration).value;
        projectileShooter?.Init(c, castingEntity);
    }
}

/// <summary>
/// A spell-bar card: the turret shooter fires at the chosen point once every fire period (shortened
/// by haste, stretched by slows, held by stuns) for the card's duration.
/// </summary>
public class ToxicBullets : ShooterCardSpell
{

    /// <summary>Seconds between volleys now.</summary>
    public float FirePeriod()
    {
        if (castingEntity == null) return _fireRate;
        float h = EntityAttributes.GetTotalAttackHasteModifier(castingEntity, _fireRate, 1f);
        return EntityAttributes.GetTotalAttackSlow(castingEntity, _fireRate / (h * _fireRate + 1f));
    }

    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        var caster = castingEntity;
        if (caster == null) yield break;
        if (_fireRate <= 0f)
        {
            // a period of nothing would fire every volley in one frame, without end
            Log.Error("ToxicBullets: the card's FireRate " + _fireRate + " is not above 0; no volleys.");
            spellCastArtController?.CastingResovled();
            yield break;
        }
        active = true;
        spellCastArtController?.CastingResovled();
        if (LoggingManager.WritesDebug) LoggingManager.DebugLog("Fire Rate: " + FirePeriod());
        var toPoint = spellCommandData.castPosition - caster.GameObject.Position;
        var direction = new Vector2(toPoint.X, toPoint.Y);
        var time = Managers.Instance.TimeManager;
        float elapsed = 0f, timer = 0f;
        while (true)
        {
            if (timer < FirePeriod())
            {
                timer += time.TimeState == TimeState.Playing ? Clock.DeltaTime : 0f;
                yield return null;
                continue;
            }
            projectileShooter?.Fire(direction);
            elapsed += timer;
            timer = 0f;
            if (elapsed >= _duration) break;
        }
        active = false;
        yield return null;
    }
}
