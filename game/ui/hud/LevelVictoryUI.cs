using Cannonball.Engine.Core;

namespace Cannonball.Game.UI;

/// <summary>A victory button that raises its callback; the callback does nothing until a layout replaces it.</summary>
public sealed class LevelVictoryUI : Component
{
    public Action onVictory = static () => { };

    public void Victory() => onVictory();
}
