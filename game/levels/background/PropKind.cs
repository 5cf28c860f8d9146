/*
 * Lists the prop kinds with explicit values, independent of their written order.
 */
using System.Numerics;

namespace Cannonball.Game.Levels;

public enum PropKind { Tree = 0, Bush = 1, Rock = 2, Stump = 3, Wreck = 4, Fog = 5 }
