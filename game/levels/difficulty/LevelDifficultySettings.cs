using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// One playable level at one difficulty: its id, the enemy and score modifiers it adds, how its room
/// path is built, which rooms may appear, how many elites a room gets, its rewards and its boss rooms.
/// </summary>
public partial class LevelDifficultySettings
{
    public const int DefaultShopCardCost = 150;

    public string iD = string.Empty;
    public string flavorName = string.Empty;
    public IslandNumber islandNumber;
    public List<EntityAttributeConfiguration> entityAttributeModifiers = new();
    public RunConfiguration? runConfiguration;
    public float enemyHpMod = 0.5f;
    public float enemyDamageMod = 0.5f;
    public bool spellsDisabled;
    public bool startingSpellSelect;
    public float enemyHpModPerRoomClear;
    public float enemyDamagePerRoomClear;
    public UnitDifficultySettings? unitDifficultySettings;
    public ShopSettings? shopSettings;
    public float ticketPayoutMod = 1f;
    public int ticketVictoryBonus = 5;
    public LevelDifficultyReward levelDifficultyReward = new();
    public DropsConfiguration? bossDropConfiguration;
    public float scoreMod = 1f;
    public float roomClearBonus;
    public float experienceMod = 1f;
    public int treasureClass = 1;
    public int maxTreasureClass = 2;
    public int expPerRoomClear = 100;
    public GameDifficulty difficulty = GameDifficulty.Easy;
    public SubroomEliteEntityConfiguration easyRooms = new();
    public SubroomEliteEntityConfiguration mediumRooms = new();
    public SubroomEliteEntityConfiguration hardRooms = new();
    public RunStageConfiguration easyStage = new();
    public RunStageConfiguration normalStage = new();
    public RunStageConfiguration hardStage = new();
    public WeightedTable? roomRewardActivatorTable;
    public int encounterLevel;
    public LevelSubRooms? levelSubRooms;
    public DirectLevelSubroomConfiguration? directLevelSubroomConfiguration;

    /// <summary>The level opens in <paramref name="room"/> instead of its starter room (a direct start of one room design).</summary>
    public void PlayRoomFirst(SubRoom room)
    {
        var direct = new DirectLevelSubroomConfiguration();
        direct.subRoomsToPlay.Add(room);
        directLevelSubroomConfiguration = direct;
    }
    public List<SubRoom> bossSubrooms = new();
    /// <summary>Keys of the boss templates.</summary>
    public List<string> bossSpawns = new();
    /// <summary>Survival waves of the level; the rooms play their own spawners' waves, so nothing reads these.</summary>
    public List<EnemyWaveConfig> enemyWaves = new();
    public float DamageTakenScoreMod = 1f;
    public float ScoreDrainMod = 1f;
    /// <summary>Asset name, for analytics.</summary>
    public string name = string.Empty;

    /// <summary>The elite count for a room: by its sub-type (and, for large combat rooms, its run stage), then its size.</summary>
    public EliteEntityConfiguration GetEliteEntityConfiguration(SubRoomInstance room)
    {
        var configuration = room.roomSubType switch
        {
            RoomSubType.CombatMedium => mediumRooms,
            RoomSubType.CombatLarge => room.runStage switch
            {
                RunStage.Easy => easyRooms,
                RunStage.Normal => mediumRooms,
                _ => hardRooms,
            },
            RoomSubType.CombatHard or RoomSubType.Challenge => hardRooms,
            _ => easyRooms,
        };
        return configuration.ForSize(room.roomSize);
    }

    public int GetTreasureClass() => Math.Min(GameStateHelpers.CurrentTreasureClass() + treasureClass, maxTreasureClass);

    public float GetTreasureBonusMod() => levelDifficultyReward.bonusMod;

    public string CurrentDifficultyString() => DifficultyString(difficulty);

    public static string DifficultyString(GameDifficulty difficulty) => DifficultySettings.DifficultyString(difficulty);

    public override string ToString() => string.IsNullOrEmpty(name) ? iD : name;
}
