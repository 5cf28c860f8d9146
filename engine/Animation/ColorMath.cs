using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Animation;

public static class ColorMath
{
    /// <summary>Channel by channel product (tints, colour over life).</summary>
    public static Color Multiply(Color a, Color b) =>
        Color.Of(a.R * b.R / 255, a.G * b.G / 255, a.B * b.B / 255, a.A * b.A / 255);
}
