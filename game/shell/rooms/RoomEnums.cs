/*
 * Gives room designs their fixed vocabulary; SubRoom holds values from several of these enums and
 * branches on some of them. Each enum numbers shared names on its own, so Shop is 5 in RoomType, 0
 * in RoomSubType and 4 in RoomClass, and a cast between them changes the meaning.
 */
namespace Cannonball.Game.Shell;

// Stored by number in room assets and sent to analytics: the numbers must not change.

public enum RoomType { Boss = 0, Combat = 1, Switch = 2, Match = 3, Wave = 4, Shop = 5, Starter = 6, Optional = 7, Bonus = 8 }

public enum RoomSubType
{
    Shop = 0, BlackMarketShop = 1, Gamble = 2, Powerup = 3, MegaPowerup = 4, Smash = 5, Cave = 6, Gold = 7, MegaGold = 8, Curse = 9,
    Heal = 10, Tickets = 11, Tokens = 12, CombatEasy = 13, CombatMedium = 14, CombatHard = 15, CombatLarge = 16, Challenge = 17,
    ChampionEasy = 18, ChampionMedium = 19, ChampionHard = 20, Boss = 21, Chest = 22, LockedChest = 23, Mystery = 24, Special = 25,
    Starter = 26, Flavor = 27,
}

public enum RoomClass { Reward = 0, MegaReward = 1, Combat = 2, Boss = 3, Shop = 4, UberBoss = 5, Starter = 6, Random = 7, Champion = 8, Large = 9, Special = 10 }

public enum SubroomDifficulty { Starter = 0, Easy = 1, Medium = 2, Hard = 3, Final = 4, WinStreakBoss = 5 }

public enum LevelClass { Forest = 0, Village = 1, Castle = 2 }

public enum BonusRoomType { Shop = 0, Gamble = 1, Powerup = 2, Smash = 3, Cave = 4, Gold = 5, Curse = 6 }

/// <summary>
/// None is 5, not 0, so a plain default value means Bomber; SubRoom starts its field at Farmer
/// instead.
/// </summary>
public enum BossType { Bomber = 0, Robot = 1, Farmer = 2, FatKnight = 3, WinStreak = 4, None = 5 }

public enum BossName { Fatfarmer = 0, Electricpirate = 1, Bomberpirate = 2, Fatknight = 3, WinStreak = 4 }

/// <summary>
/// SubRoom.HasPortalType maps the four sides to its flags and answers false for Any, even with
/// every exit open.
/// </summary>
public enum PortalType { Top = 0, Bottom = 1, Left = 2, Right = 3, Any = 4 }

public enum SpawnType { Normal = 0, Elite = 1, Champion = 2 }

public enum RunStage { Easy = 0, Normal = 1, Hard = 2, Uber = 3 }

#pragma warning disable IDE1006 // the lower-case names are stored in room assets
public enum RewardItemType { vendor = 0, cursed = 1, free = 2, gamblemachine = 3 }
#pragma warning restore IDE1006
