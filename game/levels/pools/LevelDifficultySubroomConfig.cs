using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>A room catalogue for one room difficulty, with how many rooms of each kind it makes.</summary>
public class LevelDifficultySubroomConfig
{
    public bool skip = true;
    public int numberOfSmallRooms, numberOfMediumRooms, numberOfLargeRooms, numberOfBonusRooms;
    public int minNumberOfNonCombatSubrooms, minNumberOfOptionalRooms, maxNumberOfOptionalRooms;
    public int minNumberOfEliteRooms, maxNumberOfEliteRooms;
    public List<SubRoom> subrooms = new();
    public List<SubRoom> bonusSubrooms = new();
    public List<SubRoom> bossSubrooms = new();
    public List<SubRoom> victorySubrooms = new();
    public List<SubRoom> chestSubrooms = new();
    public SubroomSet? bonusSubroomSet;
}
