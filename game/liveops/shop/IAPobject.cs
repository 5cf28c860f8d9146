using Cannonball.Game.Collection;

namespace Cannonball.Game.Liveops;

/// <summary>A shop product; the pirate screens read only the cards it sells (a pirate's own card first).</summary>
public class IAPobject
{
    public List<CollectibleCard> cardsForSale = new();
    public string? IAP_name;
    public string IAP_description = string.Empty;
    public string IAP_ID = string.Empty;
}
