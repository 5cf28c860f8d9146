using Cannonball.Engine.Core;

namespace Cannonball.Game.UI;

/// <summary>The powerup choice screen; <see cref="selecting"/> is true while it waits for the player.</summary>
public class LevelActivatorUI : Component
{
    public bool selecting;
}
