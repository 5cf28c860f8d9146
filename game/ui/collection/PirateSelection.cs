using Cannonball.Engine.Core;
using Cannonball.Game.Collection;

namespace Cannonball.Game.UI.Collection;

/// <summary>An older pirate chooser the scene holds and nothing shows: three selector buttons raising one callback.</summary>
public sealed class PirateSelection : Component
{
    public PirateSelector? voduvadozPirateSelector, vevovePirateSelector, zidizaPirateSelector;

    public void Init(Action<CollectibleCard?> pirateSelected)
    {
        GameObject.SetActive(true);
        voduvadozPirateSelector?.Init(pirateSelected);
        vevovePirateSelector?.Init(pirateSelected);
        zidizaPirateSelector?.Init(pirateSelected);
    }

    public void Hide() => GameObject.SetActive(false);
}
