
/*
 * Tells a living unit from a dead one; an unset field reads as Alive, the zero value.
 */
namespace Cannonball.Game.Entities;

public enum UnitStates { Alive = 0, Dead = 1 }
