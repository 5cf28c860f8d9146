/*
 * Decides whether spawned particles keep world positions or stay in the object's frame and move
 * with it.
 */
using System.Numerics;

namespace Cannonball.Engine.Animation.Effects;

public enum SimulationSpace { World, Local }
