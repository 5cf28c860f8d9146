/*
 * Tells a ball's art what happened to its table: EntityAttributes passes Added for a new key and
 * Removed for each stack taken off.
 */
namespace Cannonball.Game.Entities;

public enum EntityAttributeChangeType { Removed = 0, Added = 1, Increased = 2, Decreased = 3 }
