using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;

namespace Cannonball.Game.Levels;

/// <summary>
/// The full-screen fade of room transitions. It advances by the unscaled physics step each frame, so it
/// runs the same whatever the pause and the time scale.
/// </summary>
public class SubroomTransitionDisplay : Component, IDrawable
{
    public Color fadeImage = Color.Black;
    public float fadeDuration = 0.3f;
    public bool fading;
    public float currentAlpha;

    static readonly int TopLayer = SortingLayers.IndexOf("WorldUI");

    float UnscaledStep => Clock.FixedDeltaTime / (Clock.TimeScale > 0f ? Clock.TimeScale : 1f);

    /// <summary>To black; the screen stays covered afterwards.</summary>
    public IEnumerator FadeIn()
    {
        fading = true;
        float time = 0f;
        while (time < fadeDuration)
        {
            currentAlpha = time / fadeDuration;
            time += UnscaledStep;
            yield return null;
        }
        currentAlpha = 1f;
        yield return null;
    }

    /// <summary>From black.</summary>
    public IEnumerator FadeOut()
    {
        fading = true;
        float time = fadeDuration;
        while (time > 0f)
        {
            currentAlpha = time / fadeDuration;
            time -= UnscaledStep;
            yield return null;
        }
        currentAlpha = 0f;
        fading = false;
        yield return null;
    }

    public int SortingLayer => TopLayer;
    public int SortingOrder => short.MaxValue;

    public void Draw(DrawList drawList)
    {
        if (!fading) return;
        var camera = World.Camera;
        drawList.Space = DrawSpace.Screen;
        drawList.Rect(new Vector2(camera.ScreenWidth / 2f, camera.ScreenHeight / 2f), new Vector2(camera.ScreenWidth, camera.ScreenHeight), 0f,
            fadeImage.WithAlpha(Math.Clamp(currentAlpha, 0f, 1f)));
    }
}
