using Cannonball.Engine.Core;
using Cannonball.Engine.UI;

namespace Cannonball.Game.UI.Menu;

/// <summary>Run-time button bindings of the menu's screens: a rebinding drops the screen's own earlier listener first.</summary>
public static class MenuBinding
{
    public static void Bind(UIButton? button, Action action)
    {
        if (button == null) return;
        button.OnClick.RemoveListener(action);
        button.OnClick.AddListener(action);
    }

    public static void Bind(SceneObject? obj, Action action) => Bind(obj?.GetComponent<UIButton>(), action);
}
