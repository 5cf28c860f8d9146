using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;

namespace Cannonball.Game.Shell;

/// <summary>The full-screen white fade over scene changes, the menu and the level start (frame clock).</summary>
public sealed class Transitions : Component
{
    public float fadeDuration = 11.5f;
    public SceneObject? levelFade;
    public UIImage? levelFadeImage;

    public IEnumerator ApplyTransition(string transitionType)
    {
        levelFade?.SetActive(true);
        float elapsed = 0f;
        while (true)
        {
            float alpha = Fraction(elapsed);
            if (alpha >= 1f)
            {
                SetAlpha(1f);
                yield break;
            }
            SetAlpha(alpha);
            yield return null;
            elapsed += Clock.DeltaTime;
        }
    }

    public IEnumerator RemoveTransition(string transitionType)
    {
        float elapsed = 0f;
        SetAlpha(1f);
        while (true)
        {
            float alpha = 1f - Fraction(elapsed);
            if (alpha <= 0f)
            {
                SetAlpha(0f);
                yield return null;
                levelFade?.SetActive(false);
                yield break;
            }
            SetAlpha(alpha);
            yield return null;
            elapsed += Clock.DeltaTime;
        }
    }

    /// <summary>A fade of no length is already over (0 ÷ 0 would never end the fade).</summary>
    float Fraction(float elapsed) => fadeDuration > 0f ? elapsed / fadeDuration : 1f;

    void SetAlpha(float alpha)
    {
        if (levelFadeImage == null) return;
        levelFadeImage.Color = Color.White.WithAlpha(alpha);
    }
}
