using Cannonball.Game.Levels.Runs;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Rewards;

/// <summary>
/// The passive powerup effects: the on-hit procs the cannonball rolls, the crit buff, the room-clear
/// coins, the damage bonuses the pipeline adds, the shop's modifiers; and the spawners of currency and
/// reward bundles. Procs run inside the hit's damage call, so they allocate nothing: their routines
/// come from pools.
/// </summary>
public partial class PowerupHelpers : Component, IBallProcs, IBurstSpawner
{
    public const string BerserkerAffectId = "BESERKER-AFFECT";
    public const float BerserkerDamage = 0.1f;
    public const float BerserkerDuration = 15f;
    public const int BerserkerStacks = 5;
    public const float DefaultShrapnelShare = 0.25f;
    public const float ExplosiveRoundsRadius = 1f;
    public const float ExplosiveRoundsForce = 4f;
    public const int OverNineThousandDamage = 9001;

    public int minOracleCoins = 3, maxOracleCoins = 10;
    public int minMugCoins = 1, maxMugCoins = 10;
    public Template? shrapnelPrefab;
    public Template? explosiveRoundPrefab;
    public Template? dankeyKongBombPrefab;
    /// <summary>Markers shown beside the ball when a weapon's double or triple attack comes off.</summary>
    public Template? doubleAttackProc;
    public Template? tripleAttackProc;
    /// <summary>The floating heal number spawned by regeneration.</summary>
    public Template? healingPrefab;
    public Template? hitIndicatorPrefab;
    public SkeletonAnimation? poofVFX;
    /// <summary>Spawned where a shot of the ball pierces a creature.</summary>
    public Template? piercingshotPrefab;
    public Template? uraniumTippedRoundsPrefab, triShotProcProjectile, doubleShotProcProjectile, smallOrbitalProcEntity, largeOrbitalProcEntity;
    public string spawn = "spawn";

    /// <summary>
    /// Floating numbers, its heals' and every hit's alike, share one pool key and come out at the registry's pace:
    /// the play warm-up builds the most that pace keeps out at once.
    /// </summary>
    int IBurstSpawner.MostOut(Template linked) => linked == healingPrefab ? DamageNumberSpawn.MostOut(World.Clock.TargetFrameRate) : 0;

    static Entity? BallEntity => LevelManagers.Instance.EntityManager.FirstCannonBall?.entity;

    // ---------------- procs ----------------

    /// <summary>r in [0, 100] below (luck + value) × modifier; never for an attribute the entity lacks.</summary>
    public static bool ProcSuccess(EntityAttribute entityAttribute, Entity entity, float procChanceMod)
    {
        float v = Value(entity, entityAttribute);
        if (v <= 0f) return false;
        float l = Value(entity, EntityAttribute.Luck);
        return entity.World.Random.Range(0f, 100f) < (l + v) * procChanceMod;
    }

    static float Value(Entity? entity, EntityAttribute attribute) =>
        entity != null && entity.HasAttribute(attribute) ? entity.GetEntityAttributeData(attribute).value : 0f;

    /// <summary>Three to five pieces fly out of the victim, each carrying a share of the hit and never hitting the victim again.</summary>
    public void ExecuteShrapnelProc(DamageData damageData)
    {
        var dealer = damageData.entity;
        var victim = damageData.victim;
        if (dealer == null || victim == null)
        {
            Log.Error("Junk damagedata.");
            return;
        }
        float share = Value(dealer, EntityAttribute.ShrapnelDamage);
        if (share <= 0f) share = DefaultShrapnelShare;
        var rng = World.Random;
        int pieces = rng.Range(3, 6);
        var level = LevelManagers.Instance.LevelManager;
        for (int i = 0; i < pieces; i++)
        {
            float life = EntityAttributes.GetTotalRangeModifier(dealer, 1f, 0.5f);
            float speed = EntityAttributes.GetTotalRangeModifier(dealer, 2f, 0.5f);
            var d2 = rng.InsideUnitCircle();
            var d = new Vector3(d2.X, d2.Y, 0f);
            var obj = level.SpawnUnit(shrapnelPrefab, victim.GameObject.Position + 0.1f * d);
            var shot = obj?.GetComponent<SpellSpineProjectile>();
            if (shot == null) continue;
            if (!shot.entityTypesToHit.Contains(Unit.EntityType.Creature)) shot.entityTypesToHit.Add(Unit.EntityType.Creature);
            shot.entityTracker.AddEntity(victim);
            shot.MovementVector = d;
            shot.firingEntity = dealer;
            shot.destroyOnEntityCollision = true;
            shot.speed = speed * rng.Range(1f, 3f);
            shot.disableProcs = true;
            shot.Activate();
            shot.damage = damageData.damage;
            shot.damageMod = share;
            shot.StartTimedDeath(life * rng.Range(0.4f, 0.7f));
        }
    }

    /// <summary>
    /// A blast at the victim hurts every chosen kind within 1. Each entity's damage is a share of the
    /// previous one's, not of the hit's: the record keeps what it dealt, so the blast fades outwards.
    /// </summary>
    public void ExecuteExplosiveRoundsProc(DamageData damageData, List<Entity> procEntityList, List<Entity> ignoreEntityList, List<Unit.EntityType> chosenEntityTypes)
    {
        var victim = damageData.victim;
        if (victim == null) return;
        var at = victim.GameObject.Position;
        procEntityList.Clear();
        LevelManagers.Instance.EntityManager.GetAllEntitiesWithTypeInRange(procEntityList, ignoreEntityList, chosenEntityTypes, at, ExplosiveRoundsRadius);
        var p = damageData.origin != Vector3.Zero ? damageData.origin : at + 0.1f * Towards(at, damageData.entity);
        float bonus = EntityHelpers.GetPlayerExplosionDamageMod();
        if (explosiveRoundPrefab != null) LevelManagers.Instance.LevelManager.SpawnUnit(explosiveRoundPrefab, p);
        var rng = World.Random;
        for (int i = 0; i < procEntityList.Count; i++)
        {
            var entity = procEntityList[i];
            damageData.disableProcs = true;
            damageData.damage = (int)MathF.Round(bonus + rng.Range(0.35f, 0.55f) * damageData.damage, MidpointRounding.ToEven);
            entity.DealDamageData(damageData);
            EntityHelpers.TriggerKnockBack(entity, p, ExplosiveRoundsForce);
        }
    }

    static Vector3 Towards(Vector3 from, IEntityIdentity? to)
    {
        if (to == null) return Vector3.Zero;
        var d = to.GameObject.Position - from;
        d.Z = 0f;
        return d == Vector3.Zero ? d : Vector3.Normalize(d);
    }

    /// <summary>A bomb with the ball's stats is thrown from the ball at the victim.</summary>
    public void ExecuteDankeyKangProc(DamageData damageData)
    {
        var ball = BallEntity;
        var victim = damageData.victim;
        if (ball == null || victim == null || dankeyKongBombPrefab == null) return;
        var obj = LevelManagers.Instance.LevelManager.SpawnUnit(dankeyKongBombPrefab, ball.GameObject.Position);
        var throwObject = obj?.GetComponentInChildren<ThrowObject>();
        if (throwObject == null) return;
        var at = victim.GameObject.Position;
        var target = damageData.origin != Vector3.Zero ? damageData.origin : at + 0.1f * Towards(at, damageData.entity);
        float bonus = EntityHelpers.GetPlayerExplosionDamageMod();
        if (throwObject.entity != null) PercentOfSpawnerAttributeConfig.SetEntityData(ball, throwObject.entity, 1f, bonus + 1f, false);
        throwObject.Activate(null, target, 1f);
    }

    public void Mug(DamageData damageData)
    {
        if (damageData.victim == null) return;
        SpawnCoins(World.Random.Range(minMugCoins, maxMugCoins), damageData.victim.GameObject.Position);
    }

    public void OverNineThousand(DamageData damageData)
    {
        if (damageData.victim == null) return;
        damageData.damage = OverNineThousandDamage;
        damageData.disableProcs = true;
        damageData.victim.DealDamageData(damageData);
    }

    public void ExecuteUraniumTippedRoundsProc(DamageData damageData, List<Entity> procEntityList, List<Entity> ignoreEntityList, List<Unit.EntityType> chosenEntityTypes) { }

    // ---------------- hooks ----------------

    /// <summary>With the ball's Berserker, every crit stacks +0.1 total damage for 15 s, at most 5 times.</summary>
    public void CritOccured(DamageData damageData)
    {
        var ball = BallEntity;
        if (ball == null || !ball.HasAttribute(EntityAttribute.Berserker)) return;
        var record = EntityAttributeAffectCacheController.Take(EntityAttribute.TotalDamageMod, BerserkerDamage, BerserkerDuration, BerserkerAffectId);
        record.max = BerserkerStacks;
        ball.AddEntityAttributeAffectStackable(record);
    }

    /// <summary>Coins for a won room with the ball's OracleOfOmaha: around its value, doubled in a large room.</summary>
    public void RoomCleared(RoomType roomType, SubroomDifficulty roomDifficulty, RoomSize roomSize)
    {
        var ball = BallEntity;
        if (ball == null || !ball.HasAttribute(EntityAttribute.OracleOfOmaha)) return;
        SpawnCoins(OracleRoomCoins(Value(ball, EntityAttribute.OracleOfOmaha), roomSize), ball.GameObject.Position);
    }

    public int OracleRoomCoins(float value, RoomSize roomSize)
    {
        int c = (int)MathF.Round(World.Random.Range(0.5f * value, 1.5f * value), MidpointRounding.ToEven);
        return roomSize == RoomSize.Large ? c * 2 : c;
    }

    /// <summary>A room reward was spawned at the point: coins there with the ball's OracleOfOmaha.</summary>
    public void OracleOfOmaha(Vector3 spawnLocation)
    {
        var ball = BallEntity;
        if (ball == null || !ball.HasAttribute(EntityAttribute.OracleOfOmaha)) return;
        SpawnCoins(World.Random.Range(minOracleCoins, maxOracleCoins), spawnLocation);
    }

    public void EntityDeath(Entity entity) { }

    public void PickupOccured() { }

    // ---------------- modifiers ----------------

    /// <summary>The ball's extra damage factor from powerups; 0 without a ball.</summary>
    public float GetPlayerPowerupTotalDamageMod()
    {
        var ball = BallEntity;
        if (ball == null) return 0f;
        float mod = 0f;
        if (ball.HasAttribute(EntityAttribute.PrimalRage))
        {
            var health = LevelManagers.Instance.PlayerHealth;
            mod += 0.001f * (health.MaxHealth - health.currentHealth);
        }
        if (ball.HasAttribute(EntityAttribute.Cream))
        {
            float gold = Managers.Instance.RunManager.LevelInventory.GoldCount;
            mod += Value(ball, EntityAttribute.Cream) * 0.01f * gold * 0.01f;
        }
        return mod;
    }

    /// <summary>The orbital damage bonus: the ball's ZaWarudo value; 0 without a ball or without it.</summary>
    public static float GetPlayerOrbitalDamageMod()
    {
        var ball = LevelManagers.InLevel?.entityManager?.FirstCannonBall?.entity;
        if (ball == null || !ball.HasAttribute(EntityAttribute.ZaWarudo)) return 0f;
        return ball.GetEntityAttributeData(EntityAttribute.ZaWarudo).value;
    }

    public float GetPlayerExplosionDamageMod() => EntityHelpers.GetPlayerExplosionDamageMod();

    public float CurrentShopDropMod()
    {
        var shop = Managers.Instance.CollectionManager.shopCard;
        if (shop == null || !shop.IsCardEnabled() || !shop.HasAttribute(CardAttributeType.DropMod)) return 0f;
        return shop.GetCurrentAttributeLevel(CardAttributeType.DropMod).value;
    }

    public float CurrentShopPriceMod() => LevelManagers.Instance.LevelState.shopPriceMod;

    public void ShopPurchase(float goldSpent)
    {
        var state = LevelManagers.Instance.LevelState;
        state.goldSpent += goldSpent;
        state.numberOfPurchases++;
    }
}
