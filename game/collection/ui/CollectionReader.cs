using Cannonball.Engine.Core;
using Cannonball.Game.UI;

namespace Cannonball.Game.Collection;

/// <summary>The collection screen; only what the card details use of it is in place yet.</summary>
public sealed class CollectionReader : Component
{
    public MenuManager? menuManager;
}
