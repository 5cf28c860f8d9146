using Cannonball.Game.Entities;

namespace Cannonball.Game.Levels;

/// <summary>One playable level at one difficulty.</summary>
public partial class LevelDifficultySettings
{
    public string iD = string.Empty;
    public float enemyHpMod = 0.5f;
    public float enemyDamageMod = 0.5f;

    /// <summary>The level's additions to an enemy's stats as its health is set up.</summary>
    public void AddStats(Entity entity) { }
}
