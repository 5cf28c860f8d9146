/*
 * Names the panic causes that PanicDecision stores, with fixed numeric values.
 */
using System.Numerics;

namespace Cannonball.Game.AI;

public enum PanicActivation { LowHP = 0, Hit = 1 }
