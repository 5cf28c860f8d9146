/*
 * Names the run types; the run factories here pass Castle.
 */
namespace Cannonball.Game.Levels.Runs;

public enum RunType { Castle = 0, Lava = 1, Ghost = 2 }
