using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;
using Cannonball.Game.Liveops;

namespace Cannonball.Game.UI.Shop;

/// <summary>The shop's deal section: one large panel per shop deal that can still be bought.</summary>
public sealed class GameShopDealContainer : Component
{
    public List<MegaDealObject> megaDealObjects = new();
    public ShopDetails? shopDetails;
    public ShopScreen? shopScreen;
    public int numDisplayed;
    /// <summary>The section's height without panels and per shown panel (0: the section keeps its size).</summary>
    public float baseHeight, panelHeight;

    public void Init(GameShop gameShop, ShopDetails? shopDetails, ShopScreen shopScreen)
    {
        this.shopDetails = shopDetails;
        this.shopScreen = shopScreen;
    }

    public void Display()
    {
        var rewards = Managers.Instance.RewardManager;
        var deals = rewards.ShopDeals;
        // the deals still for sale take the panels from the top, so a bought one leaves no hole in the section
        int bound = 0;
        for (int d = 0; d < deals.Count && bound < megaDealObjects.Count; d++)
        {
            if (deals[d].iAPobject == null || !rewards.CanPurchaseDeal(deals[d])) continue;
            var panel = megaDealObjects[bound++];
            panel.GameObject.SetActive(true);
            panel.ActivateButton();
            panel.Init(deals[d], shopDetails, shopScreen);
        }
        numDisplayed = bound;
        for (int i = bound; i < megaDealObjects.Count; i++)
        {
            megaDealObjects[i].GameObject.SetActive(false);
            megaDealObjects[i].DeactivateButton();
        }
        FitHeight();
    }

    // bought deals hide their panels; the section shrinks to the panels still shown
    void FitHeight()
    {
        if (panelHeight <= 0f) return;
        int shown = 0;
        foreach (var panel in megaDealObjects) if (panel.GameObject.ActiveSelf) shown++;
        var rect = GetComponent<UIRect>();
        if (rect != null) rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, baseHeight + shown * panelHeight);
        GameObject.SetActive(shown > 0);
    }

    public int CurrentMegaDealsNum
    {
        get
        {
            var rewards = Managers.Instance.RewardManager;
            int n = 0;
            foreach (var deal in rewards.ShopDeals) if (rewards.CanPurchaseDeal(deal)) n++;
            return n;
        }
    }

    public void EnableObjects()
    {
        foreach (var panel in megaDealObjects) panel.ActivateButton();
    }

    public void DisableObjects()
    {
        foreach (var panel in megaDealObjects) panel.DeactivateButton();
    }
}
