using Cannonball.Engine.Core;
using Cannonball.Engine.UI;

namespace Cannonball.Game.Spells.Framework;

/// <summary>The HUD's pause menu as the spell bar meets it: its button, which lies over the bar, and opening it.</summary>
public interface IPauseMenu
{
    /// <summary>Where the pause button's art stands once it is up.</summary>
    SceneObject? ButtonFollower { get; }

    /// <summary>The pause button's rectangle on screen.</summary>
    UIRect? ButtonRect { get; }

    bool MenuActive { get; }
    void MenuActivate();
    void ForceDespawn();
}
