using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Animation.Effects;

/// <summary>Width and colour along a line, from a curve and gradient or from start and end values.</summary>
public struct StripStyle
{
    public float StartWidth, EndWidth, WidthMultiplier;
    public AnimationCurve? WidthCurve;
    public Color StartColor, EndColor;
    public Gradient? ColorGradient;

    public readonly float WidthAt(float t) =>
        (WidthCurve != null ? WidthCurve.Evaluate(t) : StartWidth + (EndWidth - StartWidth) * t) * WidthMultiplier;

    public readonly Color ColorAt(float t) => ColorGradient?.Evaluate(t) ?? Color.Lerp(StartColor, EndColor, t);
}

/// <summary>Draws one piece of a strip: a plain line when its width is even, else a tapered quad.</summary>
internal static class StripPainter
{
    public static void Segment(DrawList dl, Vector2 a, Vector2 b, float wa, float wb, Color color, bool roundJoint)
    {
        if (color.A == 0 || (wa <= 0f && wb <= 0f)) return;
        var d = b - a;
        float len = d.Length();
        if (len < 1e-6f) return;
        if (MathF.Abs(wa - wb) < 1e-4f) dl.Line(a, b, wa, color);
        else
        {
            var n = new Vector2(-d.Y, d.X) / len;
            Span<Vector2> q = stackalloc Vector2[4];
            q[0] = a - n * (wa * 0.5f); q[1] = b - n * (wb * 0.5f); q[2] = b + n * (wb * 0.5f); q[3] = a + n * (wa * 0.5f);
            dl.Polygon(q, color);
        }
        // opaque strips get round joints so thick bends have no notches
        if (roundJoint && color.A == 255 && wb > 0.02f) dl.Circle(b, wb * 0.5f, color);
    }
}
