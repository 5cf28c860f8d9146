/*
 * Names where text lines sit across their area; Left is the default.
 */
using System.Numerics;

namespace Cannonball.Engine.UI;

public enum TextAlign { Left, Center, Right }
