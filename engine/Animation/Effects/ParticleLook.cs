/*
 * Chooses the shape ParticleSystem.Draw uses: Square draws a rectangle, anything else a circle.
 */
using System.Numerics;

namespace Cannonball.Engine.Animation.Effects;

public enum ParticleLook { Circle, Square }
