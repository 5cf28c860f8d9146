using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>The passive powerup effects the combat core calls into: the ball's damage bonus, crit and death hooks.</summary>
public class PowerupHelpers : Component
{
    public const string BerserkerAffectId = "BESERKER-AFFECT";

    /// <summary>The floating heal number spawned by regeneration.</summary>
    public Template? healingPrefab;

    /// <summary>Spawned where a shot of the ball pierces a creature.</summary>
    public Template? piercingshotPrefab;

    /// <summary>Markers shown beside the ball when a weapon's double or triple attack comes off.</summary>
    public Template? doubleAttackProc;
    public Template? tripleAttackProc;

    /// <summary>Cards that random powerup drops add by count.</summary>
    public CollectibleCard? tinyGoldCard, yangBuxCard;

    public void SpawnDropsOverTime(DropsData dropsData) => StartRoutine(SpawnDropsOverTimeRoutine(dropsData));

    /// <summary>The bundle poured out over time; the pouring comes with the reward bundles.</summary>
    public System.Collections.IEnumerator SpawnDropsOverTimeRoutine(DropsData dropsData)
    {
        yield break;
    }

    /// <summary>The currency pickups and the free reward item that payouts spawn.</summary>
    public Template? coinPrefab;
    public Template? ticketPrefab;
    public Template? tokenPrefab;
    public Template? rewardItemObject;

    public void SpawnCoins(int numberToSpawn, Vector3 spawnLocation) => SpawnPieces(coinPrefab, numberToSpawn, spawnLocation);
    public void SpawnGold(int numberToSpawn, Vector3 spawnLocation) => SpawnPieces(coinPrefab, numberToSpawn, spawnLocation);
    public void SpawnTickets(int numberToSpawn, Vector3 spawnLocation) => SpawnPieces(ticketPrefab, numberToSpawn, spawnLocation);
    public void SpawnTokens(int numberToSpawn, Vector3 spawnLocation) => SpawnPieces(tokenPrefab, numberToSpawn, spawnLocation);

    /// <summary>A reward item for the card; the item itself comes with the reward items.</summary>
    public void SpawnPowerup(Vector3 position, CollectibleCard? powerupCard, RewardItemType rewardItemType)
    {
        var item = LevelManagers.Instance.LevelManager.SpawnUnit(rewardItemObject, position)?.GetComponent<RewardItem>();
        item?.Init(powerupCard, LevelManagers.Instance.LevelManager.CurrentSubRoom!, rewardItemType);
    }

    void SpawnPieces(Template? template, int count, Vector3 at)
    {
        if (template == null) return;
        var level = LevelManagers.Instance;
        for (int i = 0; i < count; i++)
            level.EntityManager.SpawnEntityWithQueue(new EntitySpawnData(template, at, level.LevelManager.CurrentSubRoomId()) { impulse = true });
    }

    static Entity? BallEntity => LevelManagers.Instance.EntityManager.FirstCannonBall?.entity;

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
            float gold = Managers.Instance.RunManager.LevelInventory.goldCount;
            mod += 0.01f * ball.GetEntityAttributeData(EntityAttribute.Cream).value * 0.01f * gold;
        }
        return mod;
    }

    /// <summary>With the ball's Berserker, every crit stacks +0.1 total damage for 15 s, at most 5 times.</summary>
    public void CritOccured(DamageData damageData)
    {
        var ball = BallEntity;
        if (ball == null || !ball.HasAttribute(EntityAttribute.Berserker)) return;
        var record = EntityAttributeAffectCacheController.Take(EntityAttribute.TotalDamageMod, 0.1f, 15f, BerserkerAffectId);
        record.max = 5;
        ball.AddEntityAttributeAffectStackable(record);
    }

    /// <summary>The orbital damage bonus: the ball's ZaWarudo value; 0 without a ball or without it.</summary>
    public static float GetPlayerOrbitalDamageMod()
    {
        var ball = BallEntity;
        if (ball == null || !ball.HasAttribute(EntityAttribute.ZaWarudo)) return 0f;
        return ball.GetEntityAttributeData(EntityAttribute.ZaWarudo).value;
    }

    public void EntityDeath(Entity entity) { }

    /// <summary>A coin was collected; the pickup procs come with the powerup effects.</summary>
    public void PickupOccured() { }

    /// <summary>A room was cleared; the room-clear coins come with the powerup effects.</summary>
    public void RoomCleared(RoomType roomType, SubroomDifficulty roomDifficulty, RoomSize roomSize) { }

    /// <summary>The level's discount on in-level shop prices.</summary>
    public static float CurrentShopPriceMod() => LevelManagers.InLevel?.levelState?.shopPriceMod ?? 0f;

    /// <summary>The shop card's drop modifier while that card is usable, else 0.</summary>
    public static float CurrentShopDropMod()
    {
        var card = Managers.Instance.CollectionManager.shopCard;
        return card != null && card.IsCardEnabled() && card.HasAttribute(Cannonball.Game.Collection.CardAttributeType.DropMod)
            ? card.GetCurrentAttributeLevel(Cannonball.Game.Collection.CardAttributeType.DropMod).value : 0f;
    }

    /// <summary>Books a purchase in one of the level's shops.</summary>
    public void ShopPurchase(float goldSpent)
    {
        var state = LevelManagers.Instance.LevelState;
        state.goldSpent += goldSpent;
        state.numberOfPurchases++;
    }

    public void OracleOfOmaha(Vector3 spawnLocation) { }
    public void SpawnGrog(int numberOfGrog, Vector3 spawnLocation) { }
}
