
/*
 * Names how an ad ended; a default, unset value reads as Finished.
 */
namespace Cannonball.Engine.Platform;

public enum AdOutcome { Finished, Skipped, Failed }
