using Cannonball.Engine.Core;

namespace Cannonball.Game.Collection;

/// <summary>An older pirate screen the scene holds; showing it and its selection do nothing.</summary>
public sealed class PirateScreen : Component
{
    public void Display() { }

    public void PirateSelected(CollectibleCard? pirateCard) { }
}
