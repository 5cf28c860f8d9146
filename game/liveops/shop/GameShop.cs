using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;

namespace Cannonball.Game.Liveops;

/// <summary>
/// The one catalogue (a data asset): designer lists per product type, registered once at start-up. Tickets and
/// tokens are shown smallest amount first; the other lists keep the designer's order.
/// </summary>
public class GameShop
{
    public List<IAPobject> ticketProducts = new();
    public List<IAPobject> tokenProducts = new();
    public List<IAPobject> chestProducts = new();
    public List<IAPobject> pirateProducts = new();
    public List<IAPobject> bundleProducts = new();
    public Dictionary<IAPProductType, List<IAPobject>> productTypeListDict = new();
    public List<IAPobject> allIAPobjects = new();
    public List<IAPobject> allProducts = new();

    public void Init()
    {
        Log.Info("Game Shop Init");
        allProducts.Clear();
        allIAPobjects.Clear();
        Register(IAPProductType.Tickets, ticketProducts);
        Register(IAPProductType.Tokens, tokenProducts);
        Register(IAPProductType.Chest, chestProducts);
        Register(IAPProductType.Pirate, pirateProducts);
        Register(IAPProductType.Bundle, bundleProducts);
        LogCounts();
    }

    void Register(IAPProductType type, List<IAPobject> designed)
    {
        Log.Info(type + " " + designed.Count);
        var list = new List<IAPobject>(designed.Count);
        foreach (var product in designed)
        {
            if (product == null) { Log.Error("SHOP: an empty entry in the " + type + " products is left out."); continue; }
            Log.Info("Product " + product);
            allIAPobjects.Add(product);
            ReportCarriedOnly(product);
            list.Add(product);
        }
        // stable sorts, so equal amounts keep the designer's order
        if (type == IAPProductType.Tickets) SortBy(list, static p => p.gameProductRecieved.tickets);
        else if (type == IAPProductType.Tokens) SortBy(list, static p => p.gameProductRecieved.tokens);
        productTypeListDict[type] = list;
    }

    static void SortBy(List<IAPobject> list, Func<IAPobject, int> amount)
    {
        var sorted = list.OrderBy(amount).ToList();
        list.Clear();
        list.AddRange(sorted);
    }

    // data a purchase would silently ignore: pirate tokens are never charged nor granted, card products never granted
    static void ReportCarriedOnly(IAPobject product)
    {
        if (product.gameProductCost.pirateTokens != 0)
            Log.Error("SHOP: " + product + " asks " + product.gameProductCost.pirateTokens + " pirate tokens, which a purchase never charges.");
        if (product.gameProductRecieved.pirateTokens != 0)
            Log.Error("SHOP: " + product + " grants " + product.gameProductRecieved.pirateTokens + " pirate tokens, which a purchase never grants.");
        if (product.gameProductRecieved.cardProducts.Count > 0)
            Log.Error("SHOP: " + product + " lists card products, which a purchase never grants (cards sell through cardsForSale).");
    }

    void LogCounts()
    {
        foreach (var (type, list) in productTypeListDict) Log.Info(type + " " + list.Count);
    }

    /// <summary>The registered list of a type, shared; a type without one is a configuration error and answers an empty list.</summary>
    public ProductTypeList GetProductTypeList(IAPProductType type)
    {
        LogCounts();
        return new ProductTypeList { productType = type, products = GetProductList(type) };
    }

    public List<IAPobject> GetProductList(IAPProductType type)
    {
        if (productTypeListDict.TryGetValue(type, out var list)) return list;
        Log.Error("SHOP: no products are registered for " + type + "; a section must show Tickets, Tokens, Chest, Pirate or Bundle.");
        return new List<IAPobject>();
    }
}
