using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Navigation;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels.Scoring;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// One room of the level, on the root of its template: identity, portals and their locking, the
/// victory flag and what a victory sets off, room music, offered powerup cards, reward items and
/// whether the player was hurt here. Loading and activation are the controller's; moving between
/// rooms is the transitioner's.
/// </summary>
public partial class SubRoomInstance : Component, IComparable<SubRoomInstance>, ISubRoom
{
    public delegate void SubRoomVictoryDelegate(SubRoomInstance room);

    public SubroomBackground? subroomBackground;
    public Background_Swapper? backgroundSwapper;
    public LevelType levelType;
    public LevelShop? levelShop;
    public RewardItemType rewardItemType;
    public string descriptionText = "this needs to be set";
    public string headlineText = "Subroom instance";
    public ChestReward? chestReward;
    public PowerupReward? powerupReward;
    public LevelVictoryController? levelVictoryController;
    public RoomType roomType = RoomType.Combat;
    public BonusRoomType bonusRoomType;
    public RoomSize roomSize;
    public bool starterRoom, lastRoom, subBossRoom;
    public RoomBounds? roomBounds;
    public string[] spawnAnims = { "spawn_left", "spawn_right" };
    public bool encountersSpawned;
    public SubroomDifficulty subroomDifficulty = SubroomDifficulty.Easy;
    public Portal? topPortal, bottomPortal;
    public SubRoomVictoryDelegate onSubRoomVictory = static _ => { };
    public bool coreRoom;
    List<Portal>? portals;
    RoomLayout? layout;
    public SpawnType spawnType;
    public SceneObject? subroomObject;
    string? id;
    public List<GridNode> walkableNodes = new();
    public bool RoomDiscovered;
    public List<CutSceneType> cutSceneType = new() { CutSceneType.None };
    public bool bossFight;
    /// <summary>The room's cutscene prop, acted on when a tutorial introduction ends; none in most rooms.</summary>
    public CutsceneObject? cutsceneObject;
    public BossName bossName = BossName.Bomberpirate;
    public readonly Dictionary<string, CollectibleCard> currentPowerupCards = new();
    public bool victory;
    public bool activated;
    public RoomScore? roomScore;
    Dictionary<PortalType, Portal?>? portalTypeMap;
    public bool damageTaken, damageCheckInit;
    public readonly List<Entity> versionedEntities = new();
    public RewardItem[] rewardItems = Array.Empty<RewardItem>();
    public SubRoom? SubRoomData { get; set; }
    public RoomSubType roomSubType;
    public RunStage runStage;
    public float activateTime;

    public string ID => id ??= Guid.NewGuid().ToString();
    public bool SubBossRoom { get => subBossRoom; set => subBossRoom = value; }
    public bool CoreRoom { get => coreRoom; set => coreRoom = value; }
    public SpawnType SpawnType => spawnType;
    public RoomBounds? CurrentRoomBounds => roomBounds;
    RoomSize ISubRoom.roomSize => roomSize;

    /// <summary>How far past its play box a room without a layout reaches: its border walls' width and more.</summary>
    public const float WallReach = 1f;

    /// <summary>
    /// Whether a point lies within the room's outer walls: the layout's whole grid, or the play box and
    /// <see cref="WallReach"/> around it for a room without a layout (or none yet activated: everywhere).
    /// What has passed the border there has left the room.
    /// </summary>
    public bool Encloses(Vector3 point) => !Walls(out var walls) || walls.Encloses(point);

    /// <summary>The walls <see cref="Encloses"/> tests against; false for a room that has none yet (everything lies inside).</summary>
    public bool Walls(out RoomWalls walls)
    {
        layout ??= GetComponent<RoomLayout>();
        var origin = GameObject.Position2D;
        if (layout != null && layout.Rows > 0)
        {
            walls = new RoomWalls(origin, layout.ExtentMin, layout.ExtentMax);
            return true;
        }
        var bounds = roomBounds;
        if (bounds == null)
        {
            walls = default;
            return false;
        }
        walls = new RoomWalls(origin,
            new Vector2(bounds.minBounds.X - WallReach, bounds.minBounds.Y - WallReach),
            new Vector2(bounds.maxBounds.X + WallReach, bounds.maxBounds.Y + WallReach));
        return true;
    }
    public List<GridNode> WalkableNodes => walkableNodes;
    public Dictionary<string, CollectibleCard> CurrentPowerupCards => currentPowerupCards;

    /// <summary>The exits: the top portal, then the bottom one, each when present.</summary>
    public List<Portal> Portals
    {
        get
        {
            if (portals != null) return portals;
            portals = new List<Portal>(2);
            if (topPortal != null) { topPortal.portalType = PortalType.Top; portals.Add(topPortal); }
            if (bottomPortal != null) { bottomPortal.portalType = PortalType.Bottom; portals.Add(bottomPortal); }
            return portals;
        }
    }

    public Dictionary<PortalType, Portal?> PortalTypeMap =>
        portalTypeMap ??= new Dictionary<PortalType, Portal?> { [PortalType.Top] = topPortal, [PortalType.Bottom] = bottomPortal };

    /// <summary>Locks the room's own portals and the exits of its layout (the exits the ball leaves by).</summary>
    public void LockPortals()
    {
        var list = Portals;
        for (int i = 0; i < list.Count; i++) list[i].Lock();
        subroomBackground?.LockPortals();
    }

    /// <summary>Opens the exits in use and marks the room won; a boss room never opens, the entry portal stays shut.</summary>
    public void UnlockPortals()
    {
        if (roomSubType == RoomSubType.Boss) return;
        subroomBackground?.UnlockPortals();
        if (bottomPortal != null)
            foreach (var portal in Portals)
                if (portal != bottomPortal) portal.Unlock();
        Victory = true;
    }

    /// <summary>Records a powerup card offered here; stackable cards only when they are spells; an id once.</summary>
    public void AddPowerupCard(CollectibleCard card)
    {
        if (card.type != CardType.Activator) return;
        if (card.stackable && card.activatorType != ActivatorType.Spell) return;
        currentPowerupCards.TryAdd(card.ID, card);
    }

    public void PlayerDamaged(float damage, float currentHealthPercent)
    {
        if (!damageCheckInit || !GameObject.ActiveInHierarchy) return;
        damageTaken = true;
        LevelManagers.Instance.RaidScore.roomScore.PerfectFailure(roomType, subroomDifficulty);
    }

    static AudioManager Audio => Managers.Instance.AudioManager;

    public void PlayEntryMusic()
    {
        MusicGameState? state = starterRoom ? MusicGameState.Bonus : roomType switch
        {
            RoomType.Bonus => null,
            RoomType.Shop => MusicGameState.Shop,
            RoomType.Combat => subBossRoom ? MusicGameState.Boss : MusicGameState.Combat,
            _ => MusicGameState.Bonus,
        };
        if (state is { } s) Audio.PlayMusic(s);
    }

    public void PlayVictoryMusic()
    {
        if (starterRoom) return;
        if (roomType == RoomType.Boss) Audio.PlayMusic(MusicGameState.Victory);
        else if (roomType == RoomType.Combat) Audio.PlayMusic(MusicGameState.CombatVictory);
    }

    /// <summary>Rooms by size: large before medium before small; "any" ties with everything.</summary>
    public int CompareTo(SubRoomInstance? other)
    {
        if (other == null) return 1;
        return (roomSize, other.roomSize) switch
        {
            (RoomSize.Medium, RoomSize.Large) => -1,
            (RoomSize.Large, RoomSize.Medium) => 1,
            (RoomSize.Small, RoomSize.Medium) or (RoomSize.Small, RoomSize.Large) or (RoomSize.Small, RoomSize.Any) => -1,
            _ => 0,
        };
    }

    public void AddBonusPortals(List<Portal> list) { }
    public void SpawnRandoms(SpawnType spawnType) { }
}
