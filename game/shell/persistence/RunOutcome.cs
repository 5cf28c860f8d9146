
/*
 * Tells how a run ended; the default value, 0, matches no member.
 */
namespace Cannonball.Game.Shell.Persistence;

public enum RunOutcome { Win = 1, Loss = 2, Quit = 3 }
