/*
 * Names the four quarters into which GetDirectionalInput sorts an input vector.
 */
using System.Numerics;

namespace Cannonball.Game.Ball.Sequences;

public enum Direction { Up = 0, Down = 1, Left = 2, Right = 3 }
