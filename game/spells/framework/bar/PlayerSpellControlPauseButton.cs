using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;

namespace Cannonball.Game.Spells.Framework;

/// <summary>The pause button shown with the spell bar: it hides the bar, then opens the pause menu.</summary>
public class PlayerSpellControlPauseButton : Component
{
    public UIButton? pauseButton;
    /// <summary>Placed over the HUD pause button's art once that is up.</summary>
    public SceneObject? boneFollowerGraphic;
    public PlayerSpellControl? playerSpellControl;

    bool listening;

    public void Init(PlayerSpellControl control)
    {
        playerSpellControl = control;
        StartRoutine(InitRoutine());
    }

    /// <summary>Waits a frame and for the HUD's pause button to be up, then takes clicks and stands where it does.</summary>
    public IEnumerator InitRoutine()
    {
        yield return null;
        var menu = SpellHost.Find(World)?.PauseMenu;
        if (menu == null)
        {
            // a level without a pause menu has nothing for this button to open
            GameObject.SetActive(false);
            yield break;
        }
        var follower = menu.ButtonFollower;
        while (follower != null && !follower.ActiveInHierarchy) yield return null;
        if (follower != null && boneFollowerGraphic != null) boneFollowerGraphic.Position = follower.Position;
        if (pauseButton == null || listening) yield break;
        listening = true;
        pauseButton.OnClick.AddListener(PauseClick);
    }

    public void PauseClick()
    {
        if (playerSpellControl != null && !playerSpellControl.TutorialMode()) playerSpellControl.DeActivate();
        SpellHost.Find(World)?.PauseMenu?.MenuActivate();
    }
}
