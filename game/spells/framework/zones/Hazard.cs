using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// A damage zone: every entity of a listed type inside its trigger is ticked on the frame after it
/// enters and then once per interval. Player and orbital zones deal a full record in the ball's name
/// (so card bonuses and procs apply); all others deal plain damage in the firer's name.
/// </summary>
public class Hazard : Component, IZoneTick, IPreparesForPool
{
    public string castSoundEvent = string.Empty;
    public string hitSoundEvent = string.Empty;
    public bool hasApplicationArt;
    public Template? applicationArtPrefab;
    public EntityAttributeApplicator? entityAttributeApplicator;
    public Entity? firingEntity;
    public bool playerOrbital;
    public bool playerHazard;
    public Entity? thisEntity;
    public bool useEntityDamage;
    public int damage = 10;
    public float interval = 1f;
    public List<Unit.EntityType> entityTypesToHit = new();
    public float time;
    public int currentDamage;

    readonly ZoneAffects affects = new();

    public void PrepareForPool() => affects.Reserve(ZoneAffects.PooledRoom);
    TimeManager? clock;

    public List<Guid> removeHazardAffects => affects.removals;
    public Dictionary<Guid, HazardAffect> hazardAffectDict => affects.byId;

    public Entity? FiringEntity { set => firingEntity = value; }
    public bool PlayerOrbital { set => playerOrbital = value; }
    public bool PlayerHazard { set => playerHazard = value; }
    public int CurrentDamage { get => currentDamage; set => currentDamage = value; }

    TimeManager GameTime => clock ??= Managers.Instance.TimeManager;

    protected override void OnEnable()
    {
        playerOrbital = false;
        CalculateDamage();
    }

    protected override void OnDisable() => affects.Clear();

    public override void OnTriggerEnter(Collider2D other) => Enter(other);

    public override void OnTriggerStay(Collider2D other) => Enter(other);

    public override void OnTriggerExit(Collider2D other)
    {
        var entity = other.GetComponent<Entity>();
        if (entity != null && Listed(entity)) RemoveEntity(entity);
    }

    void Enter(Collider2D other)
    {
        var entity = other.GetComponent<Entity>();
        if (entity != null && Listed(entity)) AddEntity(entity);
    }

    bool Listed(IEntityIdentity entity)
    {
        for (int i = 0; i < entityTypesToHit.Count; i++)
            if (entity.HasType(entityTypesToHit[i])) return true;
        return false;
    }

    public void AddEntity(Entity entity) => affects.Add(entity);

    public void RemoveEntity(Entity entity) => affects.Remove(entity);

    /// <summary>The tick's damage, kept in <see cref="currentDamage"/>: the zone entity's own (orbitals gain the ball's bonus), else <see cref="damage"/>.</summary>
    public int CalculateDamage()
    {
        int d = damage;
        if (useEntityDamage && thisEntity != null && thisEntity.unitStats != null)
        {
            d = EntityAttributes.Round(thisEntity.CalculateDamage(DamageType.Normal));
            if (thisEntity.unitStats.HasType(Unit.EntityType.BallOrbital)) d = EntityAttributes.Round(d + d * SpellHost.Of(World).PlayerOrbitalDamageMod);
        }
        return currentDamage = d;
    }

    public void ApplyAttributes(Entity entity) => entityAttributeApplicator?.ApplyAttributes(entity);

    protected override void Update()
    {
        var clock = GameTime;
        if (clock.IsPaused) return;
        affects.Pass(clock.DeltaTime, interval, this);
        PlaySound();
    }

    void IZoneTick.Tick(Entity entity)
    {
        if (playerOrbital || playerHazard) DealPlayerDamage(entity);
        else
        {
            PostOnZone(hitSoundEvent);
            int d = CalculateDamage();
            if (d > 0) entity.Damage(firingEntity, d);
            ApplyAttributes(entity);
        }
        if (hasApplicationArt && applicationArtPrefab != null) SpellHost.Of(World).SpawnUnit(applicationArtPrefab, entity.GameObject.Position);
    }

    /// <summary>A record in the ball's name (its crit and force); an orbital also tells the ball's spells of it. Without a ball the zone only applies its attributes.</summary>
    public void DealPlayerDamage(Entity damageEntity)
    {
        var ball = SpellHost.Of(World).BallEntity;
        if (ball == null || ball.IsDestroyed)
        {
            ApplyAttributes(damageEntity);
            return;
        }
        var record = DamageData.GetProjectileDamageData(ball, damageEntity, 0f, 1f, 0f);
        int d = CalculateDamage();
        record.origin = GameObject.Position;
        record.damage = d;
        record.disableProcs = false;
        record.procChanceMod = 1f;
        if (playerOrbital)
        {
            var orbital = record;
            orbital.damageType = DamageType.Orbital;
            ball.CommandActivation(SpellCommand.OrbitalDamageDealt, new SpellCommandData(true)
            {
                attackedEntity = damageEntity,
                spawnPosition = ball.GameObject.Position,
                damageData = orbital,
            });
        }
        ApplyAttributes(damageEntity);
        record.damageType = playerOrbital ? DamageType.Orbital : DamageType.Hazard;
        damageEntity.DealDamageData(record);
        PostOnZone(hitSoundEvent);
    }

    public void PlaySound()
    {
        time += Clock.DeltaTime;
        if (time < interval) return;
        PostOnZone(castSoundEvent);
        time = 0f;
    }

    void PostOnZone(string soundEvent)
    {
        if (!string.IsNullOrEmpty(soundEvent)) Managers.Instance.AudioManager.postEvent(soundEvent, GameObject);
    }

    /// <summary>Back to the level's pool (its animation may call this).</summary>
    public void Expire() => SpellHost.Of(World).Cache(GameObject);
}
