using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Animation;

public static class ColorMath
{
    /// <summary>Channel by channel product (tints, colour over life).</summary>
    public static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
