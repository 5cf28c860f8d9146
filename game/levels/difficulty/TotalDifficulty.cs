using Cannonball.Game.Entities;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// The run's difficulty as the level reads it: the chosen game difficulty plus the level's settings,
/// summed afresh on every read. It only refers to the two assets; the run manager re-points it at
/// the start of every run.
/// </summary>
public sealed class TotalDifficulty : IEnemyDifficulty
{
    public string iD = string.Empty;
    /// <summary>Applied to every enemy's stats; nothing adds entries.</summary>
    public List<EntityAttributeConfiguration> entityAttributeModifiers = new();
    List<EntityAttributeConfiguration> IEnemyDifficulty.entityAttributeModifiers => entityAttributeModifiers;
    public LevelDifficultySettings? levelDifficultySettings;
    public DifficultySettings? difficultySettings;

    public TotalDifficulty(DifficultySettings? difficultySettings, LevelDifficultySettings? levelDifficultySettings)
    {
        this.difficultySettings = difficultySettings;
        this.levelDifficultySettings = levelDifficultySettings;
    }

    public void SetDifficulty(DifficultySettings? difficultySettings, LevelDifficultySettings? levelDifficultySettings)
    {
        this.difficultySettings = difficultySettings;
        this.levelDifficultySettings = levelDifficultySettings;
    }

    LevelDifficultySettings? Level => levelDifficultySettings;
    DifficultySettings? Game => difficultySettings;

    public float EnemyHpMod => (Level?.enemyHpMod ?? 0f) + (Game?.enemyHpMod ?? 0f);
    public float EnemyDamageMod => (Level?.enemyDamageMod ?? 0f) + (Game?.enemyDamageMod ?? 0f);
    public float TicketPayoutMod => (Level?.ticketPayoutMod ?? 0f) + (Game?.ticketPayoutMod ?? 0f);
    public int TicketVictoryBonus => (Level?.ticketVictoryBonus ?? 0) + (Game?.ticketVictoryBonus ?? 0);
    public float ScoreMod => (Level?.scoreMod ?? 0f) + (Game?.scoreMod ?? 0f);
    public float ExperienceMod => (Level?.experienceMod ?? 0f) + (Game?.experienceMod ?? 0f);
    public float DamageTakenScoreMod => (Level?.DamageTakenScoreMod ?? 0f) + (Game?.DamageTakenScoreMod ?? 0f);
    public float ScoreDrainMod => (Level?.ScoreDrainMod ?? 0f) + (Game?.ScoreDrainMod ?? 0f);
    public float RoomClearBonus => (Level?.roomClearBonus ?? 0f) + (Game?.roomClearBonus ?? 0f);

    /// <summary>The level's own difficulty; the chosen game difficulty does not enter it.</summary>
    public GameDifficulty Difficulty => Level?.difficulty ?? GameDifficulty.Easy;
    public LevelSubRooms? LevelSubRooms => Level?.levelSubRooms;
    public List<SubRoom>? BossSubrooms => Level?.bossSubrooms;
    public UnitDifficultySettings? UnitDifficultySettings => Level?.unitDifficultySettings;
    public List<string>? BossSpawns => Level?.bossSpawns;
    public int ExperienceToGrantOnRoomClear => Level?.expPerRoomClear ?? 0;

    public LevelDifficultyReward? GetReward() => Level?.levelDifficultyReward;
    public DropsConfiguration? getBossDropsConfiguration() => Level?.bossDropConfiguration;
    public ShopSettings? GetShopSettings() => Level?.shopSettings;

    public void AddStats(Entity entity) => Level?.AddStats(entity);
}
