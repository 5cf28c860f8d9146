/*
 * Plays the named animations of the fade, wallpaper and continue button, any of which may be
 * missing from the layout. Init puts all three into their invisible state, FadeIn and FadeOut
 * frame the scene, and ButtonReady and HideButton are routines that also switch the button's
 * object on and off.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.UI;

namespace Cannonball.Game.Story;

/// <summary>The fade, wallpaper and continue button around a cutscene; driven by layout bindings only.</summary>
public sealed class CutsceneBookend : Component
{
    public HudArt? fade, button, wallpaper;
    public SceneObject? buttonObject;
    public bool blackFadeIntro, blackFadeOutro;

    public void Init()
    {
        fade?.SetAnimation(0, "invisible", false);
        wallpaper?.SetAnimation(0, "invisible", false);
        button?.SetAnimation(0, "invisible", false);
    }

    public void FadeIn()
    {
        // The two flags gate only the black fade; the wallpaper animates either way.
        if (blackFadeIntro) fade?.SetAnimation(0, "intro", false);
        wallpaper?.SetAnimation(0, "intro", false);
    }

    public void FadeOut()
    {
        if (blackFadeOutro) fade?.SetAnimation(0, "outro", false);
        wallpaper?.SetAnimation(0, "outro", false);
    }

    public IEnumerator ButtonReady()
    {
        // Without button art the length is 0, so the object is still activated, with no intro to
        // wait for.
        float length = button?.GetAnimationDuration("intro") ?? 0f;
        if (button != null)
        {
            button.SetAnimation(0, "intro", false);
            button.AddAnimation("idle", true, length);
        }
        yield return new WaitForSeconds(length);
        // Comes after the wait so that the button can't be clicked while its intro plays.
        buttonObject?.SetActive(true);
        yield return null;
    }

    /// <summary>The button stops taking clicks at once, before its outro ends.</summary>
    public IEnumerator HideButton()
    {
        button?.SetSlotsToSetupPose();
        button?.SetAnimation(0, "outro", false);
        buttonObject?.SetActive(false);
        yield return new WaitForSeconds(button?.GetAnimationDuration("outro") ?? 0f);
        yield return null;
    }

    public void ButtonPress()
    {
        if (button == null) return;
        button.SetAnimation(1, "click_fast", false);
        button.AddAnimation("idle", true, button.GetAnimationDuration("click_fast"));
    }
}
