/*
 * Lists what MapLevelData.DisplayState can answer; Unlocked and Victory mean the animation is
 * still due.
 */
namespace Cannonball.Game.Shell.Persistence;

public enum MapLevelState { Locked = 0, Unlocked = 1, Active = 2, Victory = 3, Completed = 4 }
