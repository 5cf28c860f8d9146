/*
 * Casting switch whose default value, zero, means Active.
 */
namespace Cannonball.Game.Spells.Framework;

public enum CastingState { Active = 0, Disabled = 1 }
