/*
 * Selects one of two scroll movement modes; Clamped is the zero default.
 */
using System.Numerics;

namespace Cannonball.Engine.UI;

public enum ScrollMovement { Clamped, Unrestricted }
