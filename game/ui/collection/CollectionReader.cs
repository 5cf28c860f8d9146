using System.Globalization;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.UI;

namespace Cannonball.Game.UI.Collection;

/// <summary>
/// The collection screen: the catalogue's collection list as pages of card widgets, in the catalogue's order.
/// A tapped card opens the details popup; turning a page consumes the experience snapshots of the page left.
/// </summary>
public sealed class CollectionReader : Component
{
    public const int NUMBER_OF_CARDS_PER_PAGE = 18;
    public const string PageTurnSound = "Play_sfx_Collections_PageTurn";

    public CardDetails? cardDetails;
    /// <summary>Parent of the page's card widgets, found in hierarchy order at <see cref="Init"/>.</summary>
    public SceneObject? cards;
    public List<LootObjectUI> collectionCards = new();
    public CardOnClick cardOnClick = NoClick;
    public int currentPage;
    public SceneObject? leftArrow, rightArrow;
    /// <summary>The placeholder of empty slots; the widget shows the "not_implemented" id hidden.</summary>
    public CollectibleCard? notImplementedCard;
    public MenuManager? menuManager;
    public CollectionManager? collectionManager;
    public PlayerInventory? playerInventory;
    public GameStateManager? gameStateManager;
    public List<CollectibleCard> powerupCards = new();
    public bool initialised;
    /// <summary>The screen's two tab buttons; their actions are set in data.</summary>
    public UIButton? talentsButton, powerupsButton;
    /// <summary>The arrows' tap areas, bound to the page turns at <see cref="Init"/>.</summary>
    public UIButton? previousPageButton, nextPageButton;
    /// <summary>The page number ("{0} / {1}"); optional.</summary>
    public WorldText? pageText;
    public string pageFormat = "{0} / {1}";
    /// <summary>Parts of the screen that would cover the open popup (the interface draws over the cards).</summary>
    public List<SceneObject> hideWhileDetailsOpen = new();
    /// <summary>The ticket balance beside the upgrade prices; the details popup shows its spends on it.</summary>
    public TicketCounter? ticketCounter;

    static readonly CardOnClick NoClick = static _ => { };
    static readonly PlayerInventory.PirateLevelUp NoLevelUp = static () => { };

    PlayerInventory.PirateLevelUp? updateCards;
    bool closeBound, detailsOpen, tapsScaled;

    /// <summary>Cards in the list (N).</summary>
    public int CardCount => powerupCards.Count;
    /// <summary>Widgets on a page (W).</summary>
    public int PageSize => collectionCards.Count;
    /// <summary>The page that holds the last card (0 for an empty list).</summary>
    public int LastPage => PageSize == 0 || CardCount == 0 ? 0 : (CardCount + PageSize - 1) / PageSize - 1;
    public bool DetailsOpen => detailsOpen;

    public void Init(CollectionManager collectionManager, PlayerState playerState, GameConfig? gameConfig, MenuManager? menuManager, GameStateManager? gameStateManager)
    {
        this.menuManager = menuManager;
        this.collectionManager = collectionManager;
        this.gameStateManager = gameStateManager;
        var inventory = playerState.playerInventory as PlayerInventory;
        if (inventory == null) Log.Error("COLLECTION: the player state holds no inventory; the collection shows no owned cards.");
        StopListening();
        playerInventory = inventory;
        powerupCards = collectionManager.collectionCards;
        notImplementedCard ??= new CollectibleCard { CollectibleCardID = CollectibleCard.NotImplementedID, type = CardType.Activator };
        collectionCards.Clear();
        if (cards != null) cards.GetComponentsInChildren(collectionCards, includeInactive: true);
        ScaleTaps();
        TavernArt.Bind(previousPageButton, PreviousPage);
        TavernArt.Bind(nextPageButton, NextPage);
        if (cardDetails != null)
        {
            cardDetails.collectionReader = this;
            cardDetails.ticketCounter ??= ticketCounter;
        }

        cardOnClick = (cardOnClick - CardClicked ?? NoClick) + CardClicked;
        if (playerInventory != null) playerInventory.pirateLevelUp += updateCards ??= UpdateCards;
        initialised = true;
        InitCards(0);
    }

    protected override void OnDestroy() => StopListening();

    // a widget drawn smaller than its template takes taps over the card it shows, not its neighbours'
    void ScaleTaps()
    {
        if (tapsScaled) return;
        tapsScaled = true;
        foreach (var widget in collectionCards) widget.tapSize *= widget.GameObject.LocalScale;
    }

    void StopListening()
    {
        if (playerInventory != null && updateCards != null) playerInventory.pirateLevelUp = playerInventory.pirateLevelUp - updateCards ?? NoLevelUp;
    }

    public void InitCards() => InitCards(0);

    public void InitCards(int page)
    {
        if (!initialised || collectionManager == null) return;
        int w = PageSize, n = CardCount;
        for (int i = 0; i < w; i++)
        {
            var widget = collectionCards[i];
            int k = page * w + i;
            widget.ResetState();
            var card = k < n ? collectionManager.RetrieveCard(powerupCards[k].ID) : notImplementedCard!;
            widget.Init(card, OwnedRecord(card), cardOnClick, gameStateManager, true);
        }
    }

    InventoryCard? OwnedRecord(CollectibleCard card) =>
        playerInventory != null && playerInventory.OwnsCollectibleCard(card.ID) ? playerInventory.GetCollectibleCard(card.ID) : null;

    public void Display()
    {
        GameObject.SetActive(true);
        ticketCounter?.Init(false);
        currentPage = Math.Clamp(currentPage, 0, LastPage);
        InitCards(currentPage);
        foreach (var widget in collectionCards) widget.DisplayCard();
        leftArrow?.SetActive(currentPage > 0);
        rightArrow?.SetActive(currentPage < LastPage);
        if (pageText != null) pageText.Text = string.Format(CultureInfo.InvariantCulture, pageFormat, currentPage + 1, LastPage + 1);
        if (menuManager != null) StartRoutine(menuManager.PlayCutScene(CutSceneType.Collection));
    }

    public void NextPage()
    {
        if (currentPage >= LastPage) return;
        TurnPage(+1);
    }

    public void PreviousPage()
    {
        if (currentPage <= 0) return;
        TurnPage(-1);
    }

    void TurnPage(int step)
    {
        Managers.Instance.AudioManager.postEvent(PageTurnSound);
        // the gains of the page left have been shown: coming back shows those cards at rest (nothing saved here)
        if (playerInventory != null)
        {
            int w = PageSize;
            for (int i = 0; i < w; i++)
            {
                int k = currentPage * w + i;
                if (k >= CardCount) break;
                string id = powerupCards[k].ID;
                if (playerInventory.OwnsCollectibleCard(id)) playerInventory.GetCollectibleCard(id).ResetCardExperienceState();
            }
        }
        currentPage += step;
        Display();
    }

    public void CardClicked(LootObjectUI widget)
    {
        // a world-space card under the open popup still hears the tap
        if (detailsOpen || collectionManager == null || cardDetails == null) return;
        switch (widget.CardState)
        {
            case InventoryCardState.Unlocked or InventoryCardState.Locked or InventoryCardState.LevelUp or InventoryCardState.Undiscovered:
                break;
            default:
                return;
        }
        var card = collectionManager.RetrieveCard(widget.CollectibleCardID);
        cardDetails.SetData(card, widget);
        cardDetails.OpenDetails(card, OwnedRecord(card));
        detailsOpen = true;
        foreach (var part in hideWhileDetailsOpen) part?.SetActive(false);
        if (!closeBound && cardDetails.buttonObject != null)
        {
            cardDetails.buttonObject.OnClick.AddListener(HideDisplayCardDetails);
            closeBound = true;
        }
    }

    public void UpdateCards()
    {
        if (!GameObject.ActiveInHierarchy) return;
        foreach (var widget in collectionCards) widget.UpdateCard();
    }

    public void HideDisplayCardDetails()
    {
        if (!detailsOpen) return;
        detailsOpen = false;
        cardDetails?.Clear();
        foreach (var part in hideWhileDetailsOpen) part?.SetActive(true);
    }
}
