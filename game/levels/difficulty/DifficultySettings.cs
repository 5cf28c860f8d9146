/*
 * Holds the tuning values of one difficulty as plain data and turns a difficulty into its display
 * word.
 */
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Levels;

/// <summary>The game difficulty the player chose (one asset each for easy, medium and hard).</summary>
public class DifficultySettings
{
    public string name = string.Empty;
    public float enemyHpMod = 0.5f;
    public float enemyDamageMod = 0.5f;
    public float ticketPayoutMod = 1f;
    public int ticketVictoryBonus = 5;
    public float scoreMod = 1f;
    public float roomClearBonus;
    public float experienceMod = 1f;
    public GameDifficulty difficulty = GameDifficulty.Easy;
    /// <summary>
    /// The room sets are optional, so readers must handle null.
    /// </summary>
    public LevelSubRooms? forestSubRooms;
    public LevelSubRooms? villageSubRooms;
    public float DamageTakenScoreMod = 1f;
    public float ScoreDrainMod = 1f;

    public string CurrentDifficultyString() => DifficultyString(difficulty);

    /// <summary>
    /// Static, so the word can be had without a settings object; Easy and undefined values both
    /// fall through to "normal".
    /// </summary>
    public static string DifficultyString(GameDifficulty difficulty) => difficulty switch
    {
        GameDifficulty.Hard => "heck",
        GameDifficulty.Medium => "nightmare",
        _ => "normal",
    };
}
