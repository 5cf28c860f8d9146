
/*
 * Tiers for TierController; the numbers match EntityVersion's first three, but the types are
 * separate.
 */
namespace Cannonball.Game.Entities;

public enum UnitTier { Normal = 0, Elite = 1, Champion = 2 }
