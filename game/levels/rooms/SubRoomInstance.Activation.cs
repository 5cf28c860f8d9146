using System.Collections;
using System.Numerics;
using Cannonball.Engine.Navigation;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

public partial class SubRoomInstance
{
    readonly List<Entity> entityScratch = new();
    readonly List<RewardItem> rewardScratch = new();

    /// <summary>Brings a loaded room into play at the origin, in the fixed order its parts rely on.</summary>
    public void ActivateSubRoom(RoomSubType roomSubType, RoomPath? roomPath, SubRoom? subroomData, bool generateRepath)
    {
        this.roomSubType = roomSubType;
        SubRoomData = subroomData;
        runStage = roomPath?.runStage ?? RunStage.Easy;
        (backgroundSwapper ?? subroomBackground?.backgroundSwapper)?.Init(subroomData, roomPath);
        subroomBackground ??= GameObject.GetComponentInChildren<SubroomBackground>(includeInactive: true);
        subroomBackground?.Init(roomPath);
        var managers = Managers.Instance;
        activateTime = managers.TimeManager.GamePlayTime;
        roomBounds = new RoomBounds(this);
        GameObject.Position = Vector3.Zero;
        GameObject.SetActive(true);
        levelVictoryController?.Init(this);
        if (levelShop != null) levelShop.Init(this);
        else InitRewardItems();
        chestReward?.Init(this);
        powerupReward?.Init(this);
        if (!damageCheckInit)
        {
            managers.EventManager.playerDamaged += PlayerDamaged;
            damageCheckInit = true;
        }
        if (GameManager.currentGameState != GameManager.GameState.Intro) LevelManagers.Instance.RaidScore.roomScore.DisplayPerfect(roomType, subroomDifficulty);
        if (roomType == RoomType.Shop) managers.RunManager.LevelInventory.shopActivatedEffectsDict.Clear();
        RoomDiscovered = true;
        if (generateRepath) ScanWalkableNodes();
        SpawnEncounters();
        roomScore?.Init();
        InitTimedRooms();
        if (victory) UnlockPortals();
        InitSwitchRooms();
        activated = true;
        PlayEntryMusic();
        var level = LevelManagers.Instance;
        level.VictoryManager.AddSubRoomInstance(this);
        // the level's rooms are all in play once its final room is: only from now can the level be won,
        // so winning an earlier room never ends the level
        if (lastRoom && level.LevelManager.SubRoomController is { } controller) controller.easySubRoomLoaded = true;
    }

    /// <summary>The graph's open nodes inside this room's bounds: the grid reaches past the walls, where nothing blocks either.</summary>
    void ScanWalkableNodes()
    {
        walkableNodes.Clear();
        var navigation = World.FindSystem<NavigationSystem>();
        if (navigation == null) return;
        navigation.Scan();
        navigation.ActiveGraph?.GetWalkableNodes(walkableNodes);
        if (roomBounds != null) RoomBounds.KeepInside(walkableNodes, roomBounds);
    }

    /// <summary>Reward items of a room without a shop: free items in combat rooms (never offering the excluded powerups), the room's kind elsewhere.</summary>
    public void InitRewardItems()
    {
        if (roomSubType == RoomSubType.Shop) return;
        rewardScratch.Clear();
        GameObject.GetComponentsInChildren(rewardScratch, includeInactive: true);
        rewardItems = rewardScratch.ToArray();
        var kind = rewardItemType;
        if (roomType == RoomType.Combat)
        {
            var excluded = LevelManagers.Instance.ActivatorManager.excludeFromFreePowerups;
            if (excluded != null) foreach (var card in excluded) if (card != null) AddPowerupCard(card);
            kind = RewardItemType.free;
        }
        foreach (var item in rewardItems) item.Init(null, this, kind);
    }

    /// <summary>Registers the room's own entities (inactive ones too) with the level; versioned normal ones may become elites.</summary>
    public IEnumerator RegisterEntities(EntityManager? entityManager)
    {
        yield return null;
        entityScratch.Clear();
        GameObject.GetComponentsInChildren(entityScratch, includeInactive: true);
        var entities = entityScratch.ToArray();
        yield return null;
        foreach (var entity in entities)
        {
            if (entity.VersionedEntity && entity.currentVersion == EntityVersion.Normal) versionedEntities.Add(entity);
            entity.LevelInit(ID, entityManager, entity.currentVersion);
            yield return null;
        }
    }

    /// <summary>A delayed entry of a unit into the room, for scene events: spawned hidden, skinned, animated in, protected for 1.1 s.</summary>
    public IEnumerator SpawnUnit(Vector3 position, Engine.Assets.Template spawnObject, EntityVersion entityVersion)
    {
        const float EntryTime = 1.1f;
        var spawned = LevelManagers.Instance.LevelManager.SpawnUnitUnInitialized(spawnObject, position, true, entityVersion);
        var entity = spawned?.GetComponent<Entity>();
        if (spawned == null || entity == null) yield break;
        spawned.SetActive(false);
        yield return null;
        spawned.SetActive(true);
        entity.SetSkin();
        yield return null;
        entity.animator?.SetTrigger(position.X <= 0f ? spawnAnims[0] : spawnAnims[1]);
        yield return null;
        spawned.Position = position;
        entity.StartOffScreen(EntryTime);
        entity.AddAttributeForSeconds(EntityAttribute.Invulnerable, EntryTime);
        entity.AddAttribute(EntityAttribute.Agressive, 1f);
        entity.StartInitializeAfterSeconds(EntryTime);
    }
}
