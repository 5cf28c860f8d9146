/*
 * A room's verdict; SubroomVictory.Status tests Defeat before Victory, otherwise Pending.
 */
namespace Cannonball.Game.Levels;

public enum SubroomStatus { Victory = 0, Defeat = 1, Pending = 2 }
