namespace Cannonball.Game.Collection;

/// <summary>What a thrown die pays. Stored by number.</summary>
public enum DiceOutComes { Tickets = 0, Tokens = 1, Gold = 2, Curse = 3, Damage = 4, Powerup = 5 }
