using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

/// <summary>
/// The black overlay that fades out once the level has loaded. Each frame takes one physics step off the
/// remaining time, in unscaled time, so the fade lasts the same number of frames at any frame rate and
/// runs on through pauses.
/// </summary>
public sealed class LevelFadeUI : Component
{
    public const string FadeSound = "Play_sfx_LevelFade";

    public bool fading;
    public UIImage? fadeImage;
    public Color FadeImageColor = Color.Black;
    public AudioManager? audioManager;
    public float fadeDuration = 1f;

    Routine? routine;

    public void InitializeFadeOut()
    {
        audioManager = Managers.Instance.AudioManager;
        FadeImageColor = FadeImageColor.WithAlpha(1f);
        if (fadeImage != null)
        {
            fadeImage.Color = FadeImageColor;
            fadeImage.GameObject.SetActive(true);
        }
        audioManager.postEventOffScript(FadeSound, GameObject);
        StopRoutine(routine);
        routine = StartRoutine(Fade());
    }

    IEnumerator Fade()
    {
        fading = true;
        float remaining = fadeDuration;
        while (remaining > 0f)
        {
            SetAlpha(remaining / fadeDuration);
            remaining -= Clock.FixedDeltaTime;
            yield return null;
        }
        SetAlpha(0f);
        fading = false;
        yield return null;
    }

    void SetAlpha(float alpha)
    {
        FadeImageColor = FadeImageColor.WithAlpha(alpha);
        if (fadeImage != null) fadeImage.Color = FadeImageColor;
    }

    /// <summary>Covers the screen in opaque black.</summary>
    public void OnStart()
    {
        FadeImageColor = Color.Black;
        if (fadeImage != null) fadeImage.Color = FadeImageColor;
    }
}
