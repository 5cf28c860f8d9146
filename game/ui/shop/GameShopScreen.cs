using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.UI.Menu;

namespace Cannonball.Game.UI.Shop;

/// <summary>An older shop screen: it readies the details panel and the counters and opens the door, but starts no sections.</summary>
public sealed class GameShopScreen : Component
{
    public ShopDetails? shopDetails;
    public DoorTransition? doorTransition;
    public MenuManager? menuManager;
    public TicketCounter? ticketCounter;
    public TokenCounter? tokenCounter;
    public GameShopUIContainer? deals, flashDeals, chests, tokens, tickets;

    public void Init()
    {
        shopDetails?.Init();
        ticketCounter?.Init(false);
        tokenCounter?.Init(false);
        AnalyticsManager.ShopViewed();
        if (IsActiveAndEnabled) StartRoutine(ShopControls.OpenDoorWhenReady(this, shopDetails, doorTransition));
        else doorTransition?.OpenClosed();
    }

    public void Transition(int screenNumber) => menuManager?.SetCanvasGroupActive(screenNumber);
}
