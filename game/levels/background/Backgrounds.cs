using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Levels;

/// <summary>Toggles a background's game borders (a control may bind it; the game does not call it).</summary>
public class Backgrounds : Component
{
    public SceneObject? GameBorders;

    public void Switch()
    {
        if (GameBorders == null)
        {
            Log.Error("You didn't set backgrounds properly dummy");
            return;
        }
        GameBorders.SetActive(!GameBorders.ActiveSelf);
    }
}
