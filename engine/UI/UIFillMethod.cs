/*
 * Lists the ways a fill can run; None is the default.
 */
using System.Numerics;

namespace Cannonball.Engine.UI;

public enum UIFillMethod { None, Horizontal, Vertical, Radial }
