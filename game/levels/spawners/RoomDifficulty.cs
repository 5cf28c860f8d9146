
/*
 * Difficulty set on a spawn marker, which FileNameFor turns into an icon name.
 */
namespace Cannonball.Game.Levels;

public enum RoomDifficulty { Easy = 0, Medium = 1, Hard = 2 }
