/*
 * Declares a callback type without arguments; handlers learn nothing beyond the call.
 */
using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.AI;

public delegate void TargetReached();
