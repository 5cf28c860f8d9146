/*
 * Lists the run difficulties; an unassigned field reads as All, while a new account starts at
 * Easy.
 */
namespace Cannonball.Game.Shell.Persistence;

public enum GameDifficulty
{
    All = 0,
    Easy = 1,
    Medium = 2,
    Hard = 3,
}
