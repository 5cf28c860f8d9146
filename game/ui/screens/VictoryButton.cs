/*
 * Hides and unbinds the button each time the component is enabled, then leaves it to Enable to
 * show it with a caption and a single listener. ButtonPress drops that listener, asks the HUD for
 * the score screen and queues the closing animation; Despawn closes it without the score screen.
 * Call Enable after OnEnable, which would otherwise clear its binding.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels;

namespace Cannonball.Game.UI;

/// <summary>The button a victory cutscene brings up; one press opens the score screen through the level HUD.</summary>
public sealed class VictoryButton : Component
{
    public HudArt? skeletonGraphic;
    public string appear = "appear", disappear = "disappear", idle = "idle", invisible = "invisible", pressed = "pressed";
    public UILabel? textComponent;
    public UIButton? button;

    protected override void OnEnable()
    {
        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            button.GameObject.SetActive(false);
        }
        StartRoutine(InitRoutine());
    }

    /// <summary>
    /// Waits a frame at a time because the graphic may become active later than this component.
    /// </summary>
    IEnumerator InitRoutine()
    {
        while (skeletonGraphic == null || !skeletonGraphic.IsActiveAndEnabled) yield return null;
        skeletonGraphic.SetAnimation(0, invisible, false);
        yield return null;
    }

    /// <summary>Shows the button with the cutscene's caption and binds the press again.</summary>
    public void Enable(string buttonText)
    {
        if (textComponent != null) textComponent.Text = buttonText;
        if (skeletonGraphic != null)
        {
            skeletonGraphic.SetAnimation(0, appear, false);
            // The length of appear is passed as the delay, so the looping idle follows it.
            skeletonGraphic.AddAnimation(idle, true, skeletonGraphic.GetAnimationDuration(appear));
        }
        if (button == null) return;
        button.GameObject.SetActive(true);
        // Clearing first keeps one listener however often Enable is called.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(ButtonPress);
    }

    public void ButtonPress()
    {
        // one press only: the listener goes before anything else happens
        button?.OnClick.RemoveAllListeners();
        LevelManagers.InLevel?.hud?.DisplayScoreScreen();
        if (skeletonGraphic == null) return;
        skeletonGraphic.SetAnimation(0, pressed, false);
        skeletonGraphic.AddAnimation(disappear, false, skeletonGraphic.GetAnimationDuration(pressed));
    }

    public void Despawn()
    {
        if (!IsActiveAndEnabled) return;
        // The listener stays bound here; the next Enable or OnEnable clears it.
        button?.GameObject.SetActive(false);
        skeletonGraphic?.SetAnimation(0, disappear, false);
    }
}
