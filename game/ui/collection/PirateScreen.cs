using Cannonball.Engine.Core;
using Cannonball.Game.Collection;

namespace Cannonball.Game.UI.Collection;

/// <summary>An older pirate screen the scene holds; showing it and its selection do nothing.</summary>
public sealed class PirateScreen : Component
{
    public void Display() { }

    public void PirateSelected(CollectibleCard? pirateCard) { }
}
