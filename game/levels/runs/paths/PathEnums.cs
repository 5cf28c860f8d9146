using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels.Runs;

// Stored by number in the run configuration: the numbers must not change.

public enum PathType { Starter = 0, Random = 1, Combat = 2, Boss = 3, Champion = 4, Reward = 5, Shop = 6, MegaReward = 7, Large = 8, Mystery = 9, Special = 10, Direct = 11 }

public enum PathTier { Common = 0, Rare = 1, Legendary = 2 }

public enum ForcePathType { Room = 0, RoomClass = 1, Path = 2 }
