/*
 * Selects which components of the joystick's input vector are kept.
 */
using System.Numerics;

namespace Cannonball.Game.Ball;

/// <summary>
/// A dropped axis is zeroed, yet still counts towards strength.
/// </summary>
public enum AxisOptions { Both = 0, Horizontal = 1, Vertical = 2 }
