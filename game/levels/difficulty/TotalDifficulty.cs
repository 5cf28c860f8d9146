using Cannonball.Game.Entities;

namespace Cannonball.Game.Levels;

/// <summary>The run's combined difficulty: the level's and the game difficulty's enemy factors, and rows added to every enemy.</summary>
public sealed class TotalDifficulty
{
    public List<EntityAttributeConfiguration> entityAttributeModifiers = new();
    public LevelDifficultySettings? levelDifficultySettings;
    public DifficultySettings? difficultySettings;

    public TotalDifficulty(DifficultySettings? difficultySettings, LevelDifficultySettings? levelDifficultySettings)
    {
        this.difficultySettings = difficultySettings;
        this.levelDifficultySettings = levelDifficultySettings;
    }

    public float EnemyHpMod => levelDifficultySettings?.enemyHpMod ?? 0f;
    public float EnemyDamageMod => levelDifficultySettings?.enemyDamageMod ?? 0f;
}
