/*
 * Two-valued marker for AI code; its zero default is Interuptable.
 */
using System.Numerics;

namespace Cannonball.Game.AI;

public enum InteruptState { Interuptable = 0, NotInteruptable = 1 }
