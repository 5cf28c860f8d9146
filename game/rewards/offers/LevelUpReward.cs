namespace Cannonball.Game.Rewards;

/// <summary>The kind of a powerup card offer.</summary>
public enum LevelUpReward { Common = 0, Elite = 1, Legendary = 2, Spell = 3, Pet = 4 }
