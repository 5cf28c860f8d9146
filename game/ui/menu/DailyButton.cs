/*
 * Drives the look and the press of the daily button. Init, and each enable after it, starts
 * ActiveLook, which waits for the art before it applies skin, idle loop and child objects.
 * PressButton hands the press sequence to NewRunButtons.Press and sets buttonPressed, which blocks
 * further presses; in this class OnEnable is what clears it.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;

namespace Cannonball.Game.UI.Menu;

/// <summary>The daily-run button of the new-run panel: always its active look; a press is held until pirate select closes.</summary>
public sealed class DailyButton : Component
{
    public HudArt? buttonGraphic;
    public string playAnim = "play", activeIdleAnim = "idle", inactiveIdleAnim = "idle_inactive";
    public string activeSkin = "active", inactiveSkin = "inactive";
    public string refreshAnim = "refresh";
    public UILabel? buttonText;
    public Color activeColor = Color.White, inactiveColor = new(150, 150, 160);
    public SceneObject? buttonPressObject, buttonTooltipObject, timerObject;
    public UILabel? timerText;
    public TooltipGeneric? toolTip;
    public string headline_text = "", description_text = "";
    public PirateSelect? pirateSelect;
    public NewRunMenu? runMenu;
    public int refreshCost = 3;
    public TokenCounter? tokenCounter;
    public UIButton? myButton;
    public bool buttonPressed;
    public bool initialized;
    public bool active;

    public void Init()
    {
        initialized = true;
        StartRoutine(ActiveLook(false));
    }

    protected override void OnEnable()
    {
        // An enable before Init does nothing, as Init starts the look itself; later enables
        // release the held press and replay the look.
        if (!initialized) return;
        buttonPressed = false;
        StartRoutine(ActiveLook(false));
    }

    protected override void OnDisable()
    {
        toolTip?.ButtonPress();
        // The flag stays false until ActiveLook gets past its wait, so a disable before then hides
        // the press object.
        buttonPressObject?.SetActive(active);
    }

    public void PressButton()
    {
        // An open tooltip swallows the press as well, without setting the held flag.
        if (buttonPressed || (toolTip != null && toolTip.active)) return;
        buttonPressed = true;
        StartRoutine(NewRunButtons.Press(this, buttonGraphic, playAnim, activeIdleAnim, pirateSelect, runMenu, false));
    }

    public void TooltipButton()
    {
        if (!buttonPressed) buttonPressed = true;
    }

    /// <summary>
    /// Animation only: it plays once and the idle loop is queued behind it by its duration. It
    /// neither checks nor sets buttonPressed.
    /// </summary>
    public void PressButtonCampaign()
    {
        buttonGraphic?.SetAnimation(0, playAnim, false);
        buttonGraphic?.AddAnimation(activeIdleAnim, true, buttonGraphic.GetAnimationDuration(playAnim));
    }

    IEnumerator ActiveLook(bool refresh)
    {
        // Holds everything below back, a frame at a time, until the art is active and enabled.
        // Without art there is no wait, and the child objects and text are still set.
        if (buttonGraphic != null) while (!buttonGraphic.IsActiveAndEnabled) yield return null;
        active = true;
        buttonTooltipObject?.SetActive(false);
        buttonPressObject?.SetActive(true);
        timerObject?.SetActive(false);
        if (buttonGraphic != null)
        {
            buttonGraphic.SetSkin(activeSkin);
            buttonGraphic.SetSlotsToSetupPose();
            if (refresh)
            {
                buttonGraphic.SetAnimation(0, refreshAnim, false);
                buttonGraphic.AddAnimation(activeIdleAnim, true, buttonGraphic.GetAnimationDuration(refreshAnim));
            }
            else buttonGraphic.SetAnimation(0, activeIdleAnim, true);
        }
        if (buttonText != null) buttonText.Color = activeColor;
        yield return null;
    }
}
