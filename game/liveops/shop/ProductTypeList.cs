using Cannonball.Game.Collection;

namespace Cannonball.Game.Liveops;

/// <summary>The products of one type, as a shop section receives them (the catalogue's own list, not a copy).</summary>
public class ProductTypeList
{
    public List<IAPobject> products = new();
    public IAPProductType productType;
}
