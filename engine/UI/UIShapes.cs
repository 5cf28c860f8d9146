using System.Numerics;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.UI;

/// <summary>
/// Shapes built from the draw list's primitives, without overlaps so that translucent colours stay even.
/// Angles are degrees on the screen: 0 points right, 90 down (y grows downwards).
/// </summary>
public static class UIShapes
{
    /// <summary>The part of a rectangle a horizontal or vertical fill shows.</summary>
    public static Rect Part(Rect r, UIFillMethod method, float amount, bool reversed)
    {
        if (method == UIFillMethod.Horizontal)
        {
            float w = r.Width * amount;
            return new Rect(reversed ? r.XMax - w : r.X, r.Y, w, r.Height);
        }
        if (method == UIFillMethod.Vertical)
        {
            float h = r.Height * amount;
            // bars grow upwards by default
            return new Rect(r.X, reversed ? r.Y : r.YMax - h, r.Width, h);
        }
        return r;
    }

    /// <summary>A rectangle with quarter-circle corners: three bands and four pie corners.</summary>
    public static void RoundedRect(DrawList dl, Rect r, float radius, Color c)
    {
        float rad = MathF.Min(MathF.Max(0f, radius), MathF.Min(r.Width, r.Height) / 2f);
        if (rad < 0.5f) { dl.Rect(r.Center, new Vector2(r.Width, r.Height), 0, c); return; }
        float innerH = r.Height - 2 * rad, innerW = r.Width - 2 * rad;
        if (innerH > 0) dl.Rect(r.Center, new Vector2(r.Width, innerH), 0, c);
        if (innerW > 0)
        {
            dl.Rect(new Vector2(r.Center.X, r.Y + rad / 2), new Vector2(innerW, rad), 0, c);
            dl.Rect(new Vector2(r.Center.X, r.YMax - rad / 2), new Vector2(innerW, rad), 0, c);
        }
        dl.Ring(new Vector2(r.X + rad, r.Y + rad), 0, rad, 180, 90, c);
        dl.Ring(new Vector2(r.XMax - rad, r.Y + rad), 0, rad, 270, 90, c);
        dl.Ring(new Vector2(r.XMax - rad, r.YMax - rad), 0, rad, 0, 90, c);
        dl.Ring(new Vector2(r.X + rad, r.YMax - rad), 0, rad, 90, 90, c);
    }

    /// <summary>The sector of a rectangle seen from its centre between two angles (a radial fill).</summary>
    public static void RadialRect(DrawList dl, Rect r, float startDeg, float sweepDeg, Color c)
    {
        if (sweepDeg <= 0) return;
        sweepDeg = MathF.Min(sweepDeg, 360f);
        var centre = r.Center;
        float hw = r.Width / 2, hh = r.Height / 2;
        Span<Vector2> pts = stackalloc Vector2[8];
        int n = 0;
        pts[n++] = centre;
        pts[n++] = Edge(centre, hw, hh, startDeg);
        // the corners the sector passes, in order of angle
        float cornerA = MathF.Atan2(hh, hw) * (180f / MathF.PI);
        Span<float> corners = stackalloc float[4] { cornerA, 180f - cornerA, 180f + cornerA, 360f - cornerA };
        Span<float> rel = stackalloc float[4];
        for (int i = 0; i < 4; i++) rel[i] = Wrap(corners[i] - startDeg);
        rel.Sort();
        for (int i = 0; i < 4; i++)
            if (rel[i] > 0 && rel[i] < sweepDeg) pts[n++] = Edge(centre, hw, hh, startDeg + rel[i]);
        pts[n++] = Edge(centre, hw, hh, startDeg + sweepDeg);
        dl.Polygon(pts[..n], c);
    }

    static float Wrap(float deg) { deg %= 360f; return deg < 0 ? deg + 360f : deg; }

    static Vector2 Edge(Vector2 centre, float hw, float hh, float deg)
    {
        float a = deg * (MathF.PI / 180f);
        float cx = MathF.Cos(a), sy = MathF.Sin(a);
        float tx = MathF.Abs(cx) > 1e-6f ? hw / MathF.Abs(cx) : float.MaxValue;
        float ty = MathF.Abs(sy) > 1e-6f ? hh / MathF.Abs(sy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return centre + new Vector2(cx * t, sy * t);
    }
}
