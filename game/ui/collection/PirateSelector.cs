using Cannonball.Engine.Core;
using Cannonball.Game.Collection;

namespace Cannonball.Game.UI.Collection;

/// <summary>One button of the older pirate chooser: a press raises the chooser's callback with its pirate.</summary>
public sealed class PirateSelector : Component
{
    public CollectibleCard? pirateCard;
    Action<CollectibleCard?>? pirateSelected;

    public void Init(Action<CollectibleCard?> callback) => pirateSelected = callback;

    public void Pressed() => pirateSelected?.Invoke(pirateCard);
}
