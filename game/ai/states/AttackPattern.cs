/*
 * Numbers the attack shapes explicitly, so reordering them changes no value.
 */
using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.AI;

public enum AttackPattern { RandomPlayerTarget = 0, Radius = 1, Circle = 2, Cross = 3, X = 4, Line = 5 }
