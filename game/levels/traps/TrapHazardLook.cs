/*
 * Lists the three looks of a trap hazard, numbered explicitly.
 */
using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Levels;

public enum TrapHazardLook { Spikes = 0, Saw = 1, Orbs = 2 }
