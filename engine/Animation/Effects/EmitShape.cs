/*
 * Selects the case in ParticleSystem.Spawn that sets a new particle's offset and direction.
 */
using System.Numerics;

namespace Cannonball.Engine.Animation.Effects;

public enum EmitShape { Point, Circle, Cone }
