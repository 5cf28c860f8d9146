
namespace Cannonball.Game.Collection;

/// <summary>The reward kinds of the in-run level-up.</summary>
public enum LevelUpReward { Common = 0, Elite = 1, Legendary = 2, Spell = 3, Pet = 4 }
