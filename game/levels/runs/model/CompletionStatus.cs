namespace Cannonball.Game.Levels.Runs;

// Stored by number in the run record: the numbers must not change.

public enum CompletionStatus { Completed = 0, Incomplete = 1, Active = 2, Failed = 3 }
