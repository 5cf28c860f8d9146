using Cannonball.Engine.Core;
using Cannonball.Engine.UI;

namespace Cannonball.Game.UI.Menu;

/// <summary>A menu button that switches to its screen through the door.</summary>
public sealed class MenuScreenButton : Component
{
    public int screen;
    public MenuManager? menuManager;

    protected override void Start()
    {
        menuManager ??= World.FindObjectOfType<MenuManager>();
        MenuBinding.Bind(GetComponent<UIButton>(), Press);
    }

    public void Press() => menuManager?.SetCanvasGroupActive(screen);
}
