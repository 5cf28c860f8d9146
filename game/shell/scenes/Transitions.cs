using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;

namespace Cannonball.Game.Shell;

/// <summary>
/// The full-screen fade over scene changes, the menu and the level start (frame clock). Its colour is
/// the template's: a fade in the loading panel's own colour reads as one dark passage from screen to
/// screen, where a white one flashes between the dark loading panel and the dark level.
/// </summary>
public sealed class Transitions : Component
{
    public float fadeDuration = 11.5f;
    public Color fadeColor = Color.White;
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
        levelFadeImage.Color = fadeColor.WithAlpha(alpha);
    }
}
