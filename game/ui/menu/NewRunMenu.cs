using Cannonball.Engine.Core;

namespace Cannonball.Game.UI.Menu;

/// <summary>The new-run panel's play control: one launch per menu start.</summary>
public sealed class NewRunMenu : Component
{
    public MenuManager? menuManager;
    public bool pressed;

    public void Init(MenuManager menu)
    {
        menuManager = menu;
        pressed = false;
    }

    public void Play()
    {
        if (pressed || menuManager == null) return;
        menuManager.LaunchWorld();
        pressed = true;
    }
}
