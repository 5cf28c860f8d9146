namespace Cannonball.Game.Collection;

// Stored as integers in card assets and saves: the numbers must not change.

public enum CardType { Enemy = 0, Drop = 1, Activator = 2, Room = 3, Account = 4 }

/// <summary><see cref="All"/> is a filter value: no cost table or pool exists for it.</summary>
public enum ActivatorRarity { Common = 0, Rare = 1, Legendary = 2, All = 3, Mythic = 4 }

public enum ActivatorType { Passive = 0, Spell = 1, Pirate = 2, Pet = 3 }

public enum EquipType { NotEquipable = 0, Passive = 1, Spell = 2, Pet = 3 }

public enum CurrencyType { Ticket = 0, Token = 1, IAP = 2, WinStreak = 3, NormalVictory = 4, NightmareVictory = 5 }

public enum CardStates { Locked = 0, Unlockable = 1, Unlocked = 2, LevelUp = 3 }

public enum ActivatedEffectType { PowerUp = 0, Passive = 1, Pirate = 2 }
