namespace Cannonball.Game.Collection;

/// <summary>What a gambling machine pays out. Stored by number in data assets.</summary>
public enum GamblingRewardType { Gold = 0, Tickets = 1, DropBox = 2, Powerup = 3, Bomb = 4, Grog = 5, Tokens = 6 }
