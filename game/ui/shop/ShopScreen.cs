/*
 * Starts, lays out and locks the shop's sections as one unit. Init takes the catalogue from the
 * services, starts the details panel, counters, deal containers and product sections, sees to the
 * door and ends in Display, which shows the sections and restacks the strip. Purchasing and
 * PurchaseComplete bracket a purchase: the first disables the sections and menu buttons and sets
 * purchasing, which also halts ShopScrollController, and the second reverses this.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Shell;
using Cannonball.Game.UI.Menu;
using Cannonball.Game.Liveops;

namespace Cannonball.Game.UI.Shop;

/// <summary>
/// The menu's shop screen: a vertical strip of the flash-deal section, the deal panels and one section per product
/// type, started in a fixed order each time the menu shows the shop, and locked as a whole while a purchase runs.
/// </summary>
public class ShopScreen : Component
{
    /// <summary>How long the door waits for the details panel before it opens anyway (real seconds).</summary>
    public const float DetailsWaitLimit = 3f;

    public ShopDetails? shopDetails;
    public DoorTransition? doorTransition;
    public MenuManager? menuManager;
    public TicketCounter? ticketCounter;
    public TokenCounter? tokenCounter;
    public GameShop? gameShop;
    public GameShopFlashDealContainer? gameShopFlashDealContainer;
    public GameShopDealContainer? gameShopDealContainer;
    public List<GameShopUIContainer> gameShopUIContainers = new();
    public bool purchasing;
    public ShopScrollController? shopScrollController;
    public List<ShopObject> shopObjects = new();
    public UILabel? currentProductType;
    /// <summary>Pops up for a product bought through the details panel that has a celebration text.</summary>
    public ShopCelebration? shopCelebration;
    /// <summary>Where the daily ticket button sits in the shop.</summary>
    public SceneObject? dailyTicketSlot;

    /// <summary>
    /// Tiles read this to ignore a press that ends a drag; without a scroll controller it is false.
    /// </summary>
    public bool Scrolling => shopScrollController != null && shopScrollController.Scrolling;

    public int CurrentMegaDealsNum => gameShopDealContainer?.CurrentMegaDealsNum ?? 0;

    public void Init()
    {
        var services = Managers.Instance;
        services.flashDealConfiguration?.Refresh();
        gameShop = services.gameShop;
        if (gameShop == null)
        {
            Log.Error("SHOP: the services hold no catalogue; the shop shows no products.");
            gameShop = new GameShop();
            gameShop.Init();
        }
        // A flag left set would keep the strip from scrolling, as the scroll controller's Update
        // returns early while it is true.
        purchasing = false;
        if (shopDetails != null)
        {
            shopDetails.Init();
            shopDetails.iAPPurchaseComplete = celebrate ??= Celebrate;
        }
        ticketCounter?.Init(false);
        tokenCounter?.Init(false);
        Log.Info("Shop Screen Init 1");
        gameShopFlashDealContainer?.Init(gameShop, shopDetails, this);
        gameShopDealContainer?.Init(gameShop, shopDetails, this);
        if (shopScrollController != null)
        {
            shopScrollController.shopScreen ??= this;
            // The lower bound comes from the deal container's mega deal count: -5 for exactly one,
            // otherwise -3. SetStartPos then moves the strip to that bound, so the two calls have
            // to keep this order.
            shopScrollController.SetScrollingBounds();
            shopScrollController.SetStartPos();
        }
        foreach (var section in gameShopUIContainers)
        {
            if (section == null) continue;
            Log.Info("Shop Screen gameShopUIContainer " + section.GameObject.Name);
            section.Init(gameShop, shopDetails, this);
        }
        Log.Info("Shop Screen Init 2");
        AnalyticsManager.ShopViewed();
        // Only an active screen runs the routine that waits for the details panel; otherwise the
        // door is opened without waiting.
        if (IsActiveAndEnabled) StartRoutine(ShopControls.OpenDoorWhenReady(this, shopDetails, doorTransition));
        else doorTransition?.OpenClosed();
        Display();
    }

    IAPPurchaseComplete? celebrate;

    void Celebrate(IAPobject product, bool success)
    {
        // Failed purchases and products without a celebration text show nothing here.
        if (success && !string.IsNullOrEmpty(product.shopCelebrationText)) shopCelebration?.Celebrate(product);
    }

    public void Display()
    {
        gameShopFlashDealContainer?.Display();
        gameShopDealContainer?.Display();
        foreach (var section in gameShopUIContainers) section?.Display();
        // LayOut stacks only the sections whose object is active, so it runs after they have
        // displayed themselves.
        shopScrollController?.LayOut();
    }

    public void DisableObjects()
    {
        gameShopFlashDealContainer?.DisableObjects();
        gameShopDealContainer?.DisableObjects();
        foreach (var section in gameShopUIContainers) section?.DisableObjects();
    }

    public void EnableObjects()
    {
        gameShopFlashDealContainer?.EnableObjects();
        gameShopDealContainer?.EnableObjects();
        foreach (var section in gameShopUIContainers) section?.EnableObjects();
    }

    /// <summary>
    /// Each call needs a PurchaseComplete after it, or the sections, menu buttons and scrolling
    /// stay off.
    /// </summary>
    public virtual void Purchasing()
    {
        DisableObjects();
        menuManager?.MenuButtonsSetActive(false);
        purchasing = true;
    }

    public void PurchaseComplete()
    {
        EnableObjects();
        gameShopDealContainer?.Display();
        menuManager?.MenuButtonsSetActive(true);
        purchasing = false;
        // The lower bound is worked out again in case the mega deal count changed; LayOut then
        // restacks the sections and, when fitMaxToContent is set, fits the upper bound to their
        // new height.
        shopScrollController?.SetScrollingBounds();
        shopScrollController?.LayOut();
    }

    public void Transition(int screenNumber) => menuManager?.SetCanvasGroupActive(screenNumber);

    public void RefreshStates() => Display();
}
