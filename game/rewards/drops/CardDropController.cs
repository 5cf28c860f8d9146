using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using PlimsyDrops;

namespace Cannonball.Game.Rewards;

/// <summary>
/// The level's ticket and chest drops: a dying champion scatters tickets, drop bundles and machines drop
/// the common chest object. Pirate tokens, the once-per-room chest and the immediate chest opening are kept
/// for callers that want them.
/// </summary>
public class CardDropController : Component
{
    public const float MinTicketWait = 0.05f;
    public const float MaxTicketWait = 0.2f;

    public ICardInventory? playerInventory;
    public ICardDropHud? levelGameUI;
    public List<CollectibleCard> dropCards = new();
    public CardDropTier? normalDropTier, eliteDropTier, championDropTier, bossDropTier, victoryDropTier;
    public Template? ticketprefab;
    /// <summary>Every chest drop spawns this one object, whatever type was rolled.</summary>
    public Template? commonDropChestPrefab;
    public Template? rareDropChestPrefab, legendaryDropChestPrefab;
    public Template? pirateTokenPrefab;
    public Dictionary<string, bool> chestDroppedRooms = new();
    public Dictionary<string, bool> pirateTokenDroppedRooms = new();
    public Dictionary<ActivatorRarity, List<CollectibleCard>> powerupMap = new()
    {
        [ActivatorRarity.Common] = new(), [ActivatorRarity.Rare] = new(), [ActivatorRarity.Legendary] = new(), [ActivatorRarity.Mythic] = new(),
    };

    public virtual void Init(ICardInventory? playerInventory, ICardDropHud? levelGameUI)
    {
        this.playerInventory = playerInventory;
        this.levelGameUI = levelGameUI;
        if (!Managers.Exists || Managers.Instance.collectionManager is not { } catalogue) return;
        foreach (var rarity in powerupMap.Keys.ToArray()) powerupMap[rarity] = catalogue.GetCurrentDropOptions(rarity);
    }

    /// <summary>A champion drops tickets of the champion tier; other versions drop nothing here.</summary>
    public virtual void UnitDeathDrop(Entity entity)
    {
        if (entity.currentVersion == EntityVersion.Champion) DropTickets(entity, CardDropTiers.Champion);
    }

    public void DropTickets(IEntityIdentity entity, CardDropTiers cardDropTier)
    {
        var random = World.Random;
        int count = cardDropTier switch
        {
            CardDropTiers.Champion => random.Range(4, 8),
            CardDropTiers.Elite => random.Range(1, 4),
            _ => 0,
        };
        if (count > 0) StartRoutine(SpawnTicketsRoutine(count, entity.GameObject.Position));
    }

    /// <summary>One ticket at once, then one every 0.05 to 0.2 s of game time, while the player stays in the room.</summary>
    public IEnumerator SpawnTicketsRoutine(int numberToSpawn, Vector3 spawnLocation)
    {
        var level = LevelManagers.Instance.LevelManager;
        string room = level.CurrentSubRoomId();
        var time = Managers.Instance.TimeManager;
        for (int i = 0; i < numberToSpawn; i++)
        {
            if (level.CurrentSubRoomId() != room) yield break;
            if (!SpawnWithImpulse(ticketprefab, spawnLocation, nameof(ticketprefab))) yield break;
            yield return time.WaitForSeconds(World.Random.Range(MinTicketWait, MaxTicketWait));
        }
    }

    /// <summary>The drop bundles' and machines' chest: always the common chest object.</summary>
    public void DropChest(ChestType chestType, Vector3 spawnPosition) => SpawnWithImpulse(commonDropChestPrefab, spawnPosition, nameof(commonDropChestPrefab));

    /// <summary>A chance in thousandths by version and room (a boss is all but certain and drops 1 to 3).</summary>
    public void DropPirateTokens(IEntityIdentity entity)
    {
        int count = 1;
        float baseChance = 1f;
        if (entity.IsBoss())
        {
            count = World.Random.Range(1, 4);
            baseChance = 2000f;
        }
        bool subBoss = LevelManagers.Instance.LevelManager.CurrentSubRoom?.subBossRoom ?? false;
        float chance = (subBoss, entity.currentVersion) switch
        {
            (true, EntityVersion.Champion) => 200f,
            (true, EntityVersion.Elite) => 50f,
            (_, EntityVersion.Elite) => baseChance * 5f,
            (_, EntityVersion.Champion) => baseChance * 15f,
            _ => baseChance,
        };
        Log.Debug("Drop Chance Mod: " + chance);
        if (World.Random.Range(0f, 1000f) > chance) return;
        for (int i = 0; i < count; i++) SpawnWithImpulse(pirateTokenPrefab, entity.GameObject.Position, nameof(pirateTokenPrefab));
    }

    /// <summary>Once per sub-boss room, an elite or champion drops the common chest.</summary>
    public void DropChest(IEntityIdentity entity)
    {
        var room = LevelManagers.Instance.LevelManager.CurrentSubRoom;
        if (room == null || !room.subBossRoom || chestDroppedRooms.ContainsKey(room.ID)) return;
        if (entity.currentVersion is not (EntityVersion.Elite or EntityVersion.Champion)) return;
        SpawnWithImpulse(commonDropChestPrefab, entity.GameObject.Position, nameof(commonDropChestPrefab));
        chestDroppedRooms[room.ID] = true;
    }

    /// <summary>Opens a chest at once and plays it on the HUD's card drop display.</summary>
    public void ChestDrop(ChestType chestType)
    {
        var results = Managers.Instance.DropsManager.GetChestDropResults(chestType, GameStateHelpers.CurrentTreasureClass(), 0, 0);
        levelGameUI?.DisplayDropCards(results);
    }

    bool SpawnWithImpulse(Template? template, Vector3 position, string field)
    {
        if (template == null)
        {
            Log.Error("DROPS ERROR: the card drop controller has no " + field + "; nothing is dropped.");
            return false;
        }
        var spawned = LevelManagers.Instance.LevelManager.SpawnUnit(template, position);
        spawned?.GetComponentInChildren<LootDropImpulse>()?.RandomImpulse();
        return spawned != null;
    }
}
