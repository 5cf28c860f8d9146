namespace Cannonball.Game.Rewards;

public enum GamblingCostType { Gold = 0, Health = 1, Score = 2 }

/// <summary>The prize kind of a gambling table's entry.</summary>
public enum GamblingRewardType { Gold = 0, Tickets = 1, DropBox = 2, Powerup = 3, Bomb = 4, Grog = 5, Tokens = 6 }
