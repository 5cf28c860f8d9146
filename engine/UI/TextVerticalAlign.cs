/*
 * Names where the text block sits in its height; Top is the default.
 */
using System.Numerics;

namespace Cannonball.Engine.UI;

public enum TextVerticalAlign { Top, Middle, Bottom }
