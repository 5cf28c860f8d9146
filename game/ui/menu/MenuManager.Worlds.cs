/*
 * Moves between world panels by sliding the current one out while its neighbour slides in.
 * NextWorld and PreviousWorld go through SlideWorld, which runs one Slide routine per panel and
 * updates currentWorldSelected before either arrives. Both routines share transitionSpeed and
 * disableButton, and the first to finish resets them.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

/// <summary>The world-select panels, slid sideways by the arrows.</summary>
public sealed partial class MenuManager
{
    const float PanelTravel = 3.15f;

    public void NextWorld() => SlideWorld(+1);

    public void PreviousWorld() => SlideWorld(-1);

    void SlideWorld(int step)
    {
        bool started = false;
        if (!disableButton)
        {
            disableButton = true;
            int next = currentWorldSelected + step;
            // The list does not wrap: stepping past either end, or onto an empty entry, starts no
            // slide.
            if (next >= 0 && next < worldCanvas.Count && worldCanvas[currentWorldSelected] is { } current && worldCanvas[next] is { } incoming)
            {
                Managers.Instance.AudioManager.postEventUI("Play_sfx_UI_" + currentWorldSelected);
                var p = PanelPosition(current);
                // With width 1000, step +1 and p at 0, away is 3150: the current panel leaves to
                // -3150 and the incoming one starts at +3150.
                var away = new Vector2(PanelTravel * PanelWidth() * step, 0f);
                StartRoutine(Slide(current, p, p - away));
                StartRoutine(Slide(incoming, p + away, p));
                currentWorldSelected = next;
                started = true;
            }
            // No Slide was started to release the lock, so it is released here.
            if (!started) disableButton = false;
        }
        // every press hurries a slide under way; the first arrival sets the speed back
        transitionSpeed *= 2f;
    }

    float PanelWidth()
    {
        var canvas = MenuCanvas;
        return canvas != null ? canvas.Size.X : World.Camera.ScreenWidth;
    }

    static Vector2 PanelPosition(SceneObject panel) => panel.GetComponent<UIRect>()?.AnchoredPosition ?? new Vector2(panel.LocalPosition.X, panel.LocalPosition.Y);

    static void SetPanelPosition(SceneObject panel, Vector2 at)
    {
        if (panel.GetComponent<UIRect>() is { } rect) rect.AnchoredPosition = at;
        else panel.LocalPosition = new Vector3(at, panel.LocalPosition.Z);
    }

    IEnumerator Slide(SceneObject panel, Vector2 from, Vector2 to)
    {
        panel.SetActive(true);
        SetPanelPosition(panel, from);
        var at = from;
        while (at != to)
        {
            at = Slerp(at, to, transitionSpeed);
            // Each frame covers only a share of the remaining distance, at speed 0.3 from 1000 to
            // 700, so this snap is what ends the loop promptly.
            if (Vector2.Distance(at, to) <= transitionTolerance) at = to;
            SetPanelPosition(panel, at);
            yield return null;
        }
        transitionSpeed = 0.15f;
        disableButton = false;
        yield return null;
    }

    /// <summary>Spherical interpolation of two positions taken as directions with lengths (the factor clamped to 1).</summary>
    public static Vector2 Slerp(Vector2 a, Vector2 b, float t)
    {
        // Repeated presses can double transitionSpeed past 1, which would overshoot the target.
        t = Math.Clamp(t, 0f, 1f);
        float la = a.Length(), lb = b.Length();
        // A vector of nearly no length has no usable direction, so positions at the origin are
        // blended straight.
        if (la < 1e-5f || lb < 1e-5f) return Vector2.Lerp(a, b, t);
        float angleA = MathF.Atan2(a.Y, a.X), angleB = MathF.Atan2(b.Y, b.X);
        // Wrapped below to take the shorter turn: 170 to -170 degrees gives -340, which becomes
        // +20.
        float delta = angleB - angleA;
        while (delta > MathF.PI) delta -= 2f * MathF.PI;
        while (delta < -MathF.PI) delta += 2f * MathF.PI;
        float angle = angleA + delta * t, length = la + (lb - la) * t;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length;
    }
}
