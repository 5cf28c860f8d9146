/*
 * Lists four shape kinds as plain values, Rect being the default.
 */
using System.Numerics;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.UI;

public enum UIShape { Rect, RoundedRect, Circle, Icon }
