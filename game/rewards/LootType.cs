
/*
 * Tells a Loot definition of gold from one of a chest.
 */
namespace Cannonball.Game.Rewards;

public enum LootType { GOLD = 0, LOOTBOX = 1 }
