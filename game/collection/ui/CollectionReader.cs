using Cannonball.Engine.Core;
using Cannonball.Game.UI;

namespace Cannonball.Game.Collection;

/// <summary>The collection screen; only what the card details use of it is in place yet.</summary>
public sealed class CollectionReader : Component
{
    public MenuManager? menuManager;

    public void Init(CollectionManager collectionManager, Shell.Persistence.PlayerState playerState, Shell.GameConfig gameConfig, MenuManager menu, Shell.Persistence.GameStateManager? gameStateManager) =>
        menuManager = menu;

    public void Display() { }
}
