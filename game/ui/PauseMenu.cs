using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

/// <summary>
/// The pause menu of a level, as far as play needs it: opening it pauses game time and closing it lets
/// time run again (one counted pause while it is open); the menu's own screen comes with the menus.
/// </summary>
public class PauseMenu : Component
{
    public bool menuActive;
    /// <summary>The HUD pause button's rectangle.</summary>
    public UIRect? buttonRectTransform;
    /// <summary>The HUD pause button's art, which the spell bar's pause button stands over.</summary>
    public SceneObject? buttonFollower;

    /// <summary>Opens the menu, or closes it when open.</summary>
    public void MenuActivate()
    {
        menuActive = !menuActive;
        var time = Managers.Instance.TimeManager;
        if (menuActive) time.GamePlayPause();
        else time.GamePlayUnPause();
    }

    /// <summary>Takes the HUD pause button away at once.</summary>
    public void ForceDespawn() => buttonRectTransform?.GameObject.SetActive(false);
}
