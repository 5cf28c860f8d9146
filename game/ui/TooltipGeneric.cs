/*
 * Shows and hides a tooltip made of a small headline, a description and one button.
 * SpawnTooltipSmallButton fills the labels and then shows the panel, while Offscreen hides it and
 * resets the button. Label, button and panel references may be unset; without a panel, the
 * component's own object is switched instead.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;

namespace Cannonball.Game.UI;

public sealed class TooltipGeneric : Component
{
    public UILabel? headlineSmall;
    public UILabel? descriptionSmall;
    public UILabel? headlineLarge;
    public UILabel? descriptionLarge;
    public UIButton? buttonObject;
    public UILabel? buttonText;
    public SceneObject? backButton;
    public SceneObject? panel;
    public bool active;

    public void SpawnTooltipSmallButton(string title, string description, string buttonLabel, bool showBackButton)
    {
        // The large pair is blanked so that text left in it cannot show beside the small pair.
        SetText(headlineLarge, "");
        SetText(descriptionLarge, "");
        SetText(headlineSmall, title);
        SetText(descriptionSmall, description);
        SetText(buttonText, buttonLabel);
        (panel ?? GameObject).SetActive(true);
        if (buttonObject != null)
        {
            buttonObject.GameObject.SetActive(true);
            buttonObject.Enabled = true;
            buttonObject.Interactable = true;
        }
        backButton?.SetActive(showBackButton);
        active = true;
    }

    public void Offscreen()
    {
        if (buttonObject != null)
        {
            // Click handlers end with the showing, so a caller has to add its own again for the
            // next one.
            buttonObject.OnClick.RemoveAllListeners();
            buttonObject.Enabled = false;
        }
        backButton?.SetActive(false);
        (panel ?? GameObject).SetActive(false);
        active = false;
    }

    static void SetText(UILabel? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
