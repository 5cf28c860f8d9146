using System.Numerics;
using Cannonball.Engine.Rendering;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// How a spell's charge is drawn: a faint full track and a bright arc that fills clockwise from the top
/// as the spell charges; while the spell cools down only the track shows, dimmed, and once full the
/// whole ring lights up. An inner radius of 0 draws a pie instead of a ring.
/// </summary>
public struct ChargeDial
{
    const float TrackAlpha = 0.4f, CoolingAlpha = 0.16f, FullGlow = 0.45f, BackingAlpha = 0.5f;
    static readonly Color Backing = new(16, 20, 30);

    public float fraction;
    public bool cooling;

    public void Set(float fractionCharged, bool cooldown)
    {
        fraction = float.IsFinite(fractionCharged) ? Math.Clamp(fractionCharged, 0f, 1f) : 0f;
        cooling = cooldown;
    }

    public readonly void Draw(DrawList drawList, Vector2 centre, float inner, float outer, Color colour)
    {
        if (!(outer > 0f)) return;
        inner = Math.Clamp(inner, 0f, outer);
        float edge = (outer - inner) * 0.25f + 0.01f;
        // a dark bed under the track keeps it readable on any floor
        drawList.Ring(centre, MathF.Max(0f, inner - edge), outer + edge, 0f, 360f, Backing.ScaleAlpha(cooling ? BackingAlpha * 0.5f : BackingAlpha));
        drawList.Ring(centre, inner, outer, 0f, 360f, colour.ScaleAlpha(cooling ? CoolingAlpha : TrackAlpha));
        if (cooling || fraction <= 0f) return;
        float sweep = 360f * fraction;
        // clockwise from twelve o'clock: the arc ends at the top and reaches back by the sweep
        drawList.Ring(centre, inner, outer, 90f - sweep, sweep, colour);
        if (fraction >= 1f) drawList.Ring(centre, outer + edge, outer + edge + (outer - inner) * 0.5f, 0f, 360f, colour.ScaleAlpha(FullGlow));
    }
}
