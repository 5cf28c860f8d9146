/*
 * Shows one product type's catalogue list in a fixed set of tiles. Init looks the list up in the
 * shop and must come before Display, which otherwise finds no products and hides the whole
 * section. Display can be called again to rebind the tiles, while EnableObjects and DisableObjects
 * switch only the press areas in between.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Liveops;

namespace Cannonball.Game.UI.Shop;

/// <summary>One product section: a fixed row of tiles showing the catalogue's list of one product type.</summary>
public sealed class GameShopUIContainer : Component
{
    public List<ShopObject> shopObjects = new();
    public IAPProductType productType;
    public ProductTypeList? productTypeList;
    public ShopDetails? shopDetails;
    public ShopScreen? shopScreen;

    public void Init(GameShop gameShop, ShopDetails? shopDetails, ShopScreen shopScreen)
    {
        this.shopScreen = shopScreen;
        Log.Info("ProductType " + productType);
        productTypeList = gameShop.GetProductTypeList(productType);
        this.shopDetails = shopDetails;
    }

    public void Display()
    {
        var products = productTypeList?.products;
        int shown = 0;
        if (products != null)
        {
            // The shorter of the two lists sets the limit: 4 tiles and 6 products show the first
            // 4, while 4 tiles and 2 products leave the last 2 tiles to the loop below.
            for (; shown < shopObjects.Count && shown < products.Count; shown++)
            {
                var tile = shopObjects[shown];
                tile.GameObject.SetActive(true);
                tile.ActivateButton();
                tile.Init(products[shown], shopDetails, shopScreen);
            }
        }
        for (int i = shown; i < shopObjects.Count; i++)
        {
            shopObjects[i].GameObject.SetActive(false);
            shopObjects[i].DeactivateButton();
        }
        // a section with nothing to sell takes no room on the strip
        GameObject.SetActive(shown > 0);
    }

    public void EnableObjects()
    {
        foreach (var tile in shopObjects) tile.ActivateButton();
    }

    public void DisableObjects()
    {
        foreach (var tile in shopObjects) tile.DeactivateButton();
    }
}
