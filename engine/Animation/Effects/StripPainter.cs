using System.Numerics;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Animation.Effects;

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
