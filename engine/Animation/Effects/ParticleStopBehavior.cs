/*
 * Tells ParticleSystem.Stop whether live particles age out or vanish at once.
 */
using System.Numerics;

namespace Cannonball.Engine.Animation.Effects;

public enum ParticleStopBehavior { StopEmitting, StopEmittingAndClear }
