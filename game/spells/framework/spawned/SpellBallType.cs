
/*
 * Keys that SpellBallController compares to choose which BallConfiguration a ball switches on.
 */
namespace Cannonball.Game.Spells.Framework;

public enum SpellBallType { NOOP = 0, NSEW = 1, Diagonal = 2, HazardTrail = 3, Burst = 4, Explode = 5, RotatingOrb = 6, Radius = 7 }
