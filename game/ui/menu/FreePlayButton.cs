/*
 * Switches a menu button between a usable and an inactive look, depending on whether a daily run
 * is available. Init and OnEnable each start the Look routine, which sets active and swaps the
 * press and tooltip objects. While active is set, Update polls the daily run and calls Init again
 * once one becomes available. Init has to come first, because OnEnable and Update do nothing until
 * initialized is set.
 */
using Cannonball.Game.Levels.Runs;
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI.Menu;

/// <summary>
/// The free-play button: usable only while the daily run is not available; meanwhile it shows its
/// inactive look and a tooltip area. The first frame after the game day turns, it switches to inactive.
/// </summary>
public sealed class FreePlayButton : Component
{
    public HudArt? buttonGraphic;
    public string playAnim = "play", activeIdleAnim = "idle", inactiveIdleAnim = "idle_inactive";
    public string activeSkin = "active", inactiveSkin = "inactive";
    public UILabel? buttonText;
    public Color activeColor = Color.White, inactiveColor = new(150, 150, 160);
    public SceneObject? buttonPressObject, buttonTooltipObject;
    public TooltipGeneric? toolTip;
    public string headline_text = "", description_text = "";
    public PirateSelect? pirateSelect;
    public NewRunMenu? runMenu;
    public bool buttonPressed;
    public bool initialized;
    public bool active;

    static bool DailyAvailable() => Managers.Instance.RunManager.DailyRunAvaible();

    public void Init()
    {
        initialized = true;
        StartRoutine(DailyAvailable() ? InactiveLook() : ActiveLook());
    }

    protected override void OnEnable()
    {
        if (!initialized) return;
        // A flag left set from before the disable would make PressButton and TooltipButton refuse
        // every press.
        buttonPressed = false;
        StartRoutine(DailyAvailable() ? InactiveLook() : ActiveLook());
    }

    protected override void OnDisable() => toolTip?.ButtonPress();

    protected override void Update()
    {
        if (!initialized || !active || !DailyAvailable()) return;
        // Cleared before Init because Look may wait for the art; otherwise Update would start
        // another Look each frame.
        active = false;
        Init();
    }

    public void PressButton()
    {
        if (buttonPressed || (toolTip != null && toolTip.active)) return;
        StartRoutine(NewRunButtons.Press(this, buttonGraphic, playAnim, activeIdleAnim, pirateSelect, runMenu, true));
    }

    public void TooltipButton()
    {
        if (buttonPressed) return;
        // Set before the routine starts, so further presses are refused until Tooltip sees the
        // tooltip close.
        buttonPressed = true;
        StartRoutine(Tooltip());
    }

    IEnumerator Tooltip()
    {
        toolTip?.SpawnTooltipSmall(headline_text, description_text);
        buttonGraphic?.SetAnimation(1, "pressed", false);
        while (toolTip != null && toolTip.active) yield return null;
        buttonPressed = false;
        yield return null;
    }

    IEnumerator ActiveLook() => Look(true, activeSkin, activeIdleAnim, activeColor);

    IEnumerator InactiveLook() => Look(false, inactiveSkin, inactiveIdleAnim, inactiveColor);

    IEnumerator Look(bool usable, string skin, string idle, Color color)
    {
        // Nothing below is applied until the art is enabled, so active keeps its earlier value
        // meanwhile. Without art there is no wait.
        if (buttonGraphic != null) while (!buttonGraphic.IsActiveAndEnabled) yield return null;
        active = usable;
        buttonTooltipObject?.SetActive(!usable);
        buttonPressObject?.SetActive(usable);
        if (buttonGraphic != null)
        {
            buttonGraphic.SetSkin(skin);
            buttonGraphic.SetSlotsToSetupPose();
            buttonGraphic.SetAnimation(0, idle, true);
        }
        if (buttonText != null) buttonText.Color = color;
        yield return null;
    }
}
