/*
 * Turns an icon name and a rectangle into filled shapes and strokes on a draw list. Draw scales
 * fixed proportions to the rectangle and picks the shapes by name, with Star and Dir working out
 * the one icon that needs angles. When it returns false the caller supplies its own fallback:
 * UIImage then calls ReportMissing and outlines the rectangle.
 */
using Cannonball.Engine.Core;
using System.Numerics;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.UI;

/// <summary>
/// Icons drawn from primitives inside the largest square of a rectangle, so that layouts name an
/// icon instead of an image file. Known names: close, check, plus, minus, arrow_left, arrow_right,
/// arrow_up, arrow_down, play, pause, star, heart, coin, lock, menu.
/// </summary>
public static class UIIcons
{

    /// <summary>
    /// Keep this list equal to the cases in Draw, since neither consults the other. Matching is
    /// case-sensitive, and null is unknown.
    /// </summary>
    public static bool IsKnown(string? name) => name switch
    {
        "close" or "check" or "plus" or "minus" or "arrow_left" or "arrow_right" or "arrow_up" or "arrow_down"
            or "play" or "pause" or "star" or "heart" or "coin" or "lock" or "menu" => true,
        _ => false,
    };

    /// <summary>Logs an unknown icon name once per running game.</summary>
    public static void ReportMissing(string? name)
    {
        // Null and the empty string share one key, so together they warn once.
        var key = name ?? "";
        if (!EngineWorld.FirstReport("icon", key)) return;
        Log.Warning($"UI: unknown icon '{key}'; drawn as an empty frame");
    }

    /// <summary>Draws the icon; false when the name is unknown (nothing drawn).</summary>
    public static bool Draw(DrawList dl, string? name, Rect r, Color c)
    {
        var o = r.Center;
        // Half the shorter side, so P maps -1 to 1 onto the centred square, y down. A 100 by 60
        // rectangle gives u = 30 and strokes of 7.2; the floor of 1 keeps strokes of tiny icons
        // from thinning away.
        float u = MathF.Min(r.Width, r.Height) / 2f;
        float t = MathF.Max(1f, u * 0.24f);
        Vector2 P(float x, float y) => o + new Vector2(x * u, y * u);
        switch (name)
        {
            case "close":
                dl.Line(P(-0.6f, -0.6f), P(0.6f, 0.6f), t, c);
                dl.Line(P(-0.6f, 0.6f), P(0.6f, -0.6f), t, c);
                return true;
            case "check":
                dl.Line(P(-0.65f, 0f), P(-0.2f, 0.5f), t, c);
                dl.Line(P(-0.2f, 0.5f), P(0.7f, -0.55f), t, c);
                return true;
            case "plus":
                dl.Rect(o, new Vector2(1.4f * u, t), 0, c);
                dl.Rect(o, new Vector2(t, 1.4f * u), 0, c);
                return true;
            case "minus":
                dl.Rect(o, new Vector2(1.4f * u, t), 0, c);
                return true;
            case "arrow_left": dl.Triangle(P(-0.65f, 0), P(0.45f, -0.65f), P(0.45f, 0.65f), c); return true;
            case "arrow_right": dl.Triangle(P(0.65f, 0), P(-0.45f, 0.65f), P(-0.45f, -0.65f), c); return true;
            case "arrow_up": dl.Triangle(P(0, -0.65f), P(-0.65f, 0.45f), P(0.65f, 0.45f), c); return true;
            case "arrow_down": dl.Triangle(P(0, 0.65f), P(0.65f, -0.45f), P(-0.65f, -0.45f), c); return true;
            case "play": dl.Triangle(P(-0.45f, -0.65f), P(0.7f, 0), P(-0.45f, 0.65f), c); return true;
            case "pause":
                dl.Rect(P(-0.3f, 0), new Vector2(0.35f * u, 1.3f * u), 0, c);
                dl.Rect(P(0.3f, 0), new Vector2(0.35f * u, 1.3f * u), 0, c);
                return true;
            case "star": Star(dl, o, u * 0.95f, u * 0.4f, c); return true;
            case "heart":
                dl.Circle(P(-0.32f, -0.22f), 0.37f * u, c);
                dl.Circle(P(0.32f, -0.22f), 0.37f * u, c);
                dl.Triangle(P(-0.67f, -0.08f), P(0.67f, -0.08f), P(0, 0.72f), c);
                return true;
            case "coin":
                dl.Circle(o, 0.9f * u, c);
                // The rim is darkened by 30%, then takes back the alpha of c so that it fades
                // together with the disc.
                dl.CircleOutline(o, 0.62f * u, t * 0.6f, Color.Lerp(c, Color.Black, 0.3f) with { A = c.A });
                return true;
            case "lock":
                dl.Ring(P(0, -0.2f), 0.28f * u, 0.28f * u + t, 180, 180, c);
                // P multiplies by u, so t / (2 * u) adds half a stroke in pixels and centres each
                // leg under the ring's band. The legs span y -0.22 to -0.02, overlapping both the
                // arc's ends at -0.2 and the body's top at -0.105.
                dl.Rect(P(-0.28f - t / (2 * u), -0.12f), new Vector2(t, 0.2f * u), 0, c);
                dl.Rect(P(0.28f + t / (2 * u), -0.12f), new Vector2(t, 0.2f * u), 0, c);
                dl.Rect(P(0, 0.32f), new Vector2(1.2f * u, 0.85f * u), 0, c);
                return true;
            case "menu":
                for (int i = -1; i <= 1; i++) dl.Rect(P(0, i * 0.45f), new Vector2(1.4f * u, t), 0, c);
                return true;
            default:
                return false;
        }
    }

    static void Star(DrawList dl, Vector2 o, float outer, float inner, Color c)
    {
        Span<Vector2> innerPts = stackalloc Vector2[5];
        // Inner corners sit 36 degrees after the tips.
        for (int k = 0; k < 5; k++) innerPts[k] = o + Dir(-54f + 72f * k) * inner;
        dl.Polygon(innerPts, c);
        for (int k = 0; k < 5; k++)
            dl.Triangle(innerPts[(k + 4) % 5], o + Dir(-90f + 72f * k) * outer, innerPts[k], c);
    }

    /// <summary>
    /// With y down, -90 degrees points up and growing angles turn clockwise.
    /// </summary>
    static Vector2 Dir(float deg) { float a = deg * (MathF.PI / 180f); return new Vector2(MathF.Cos(a), MathF.Sin(a)); }
}
