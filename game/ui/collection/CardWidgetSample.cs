using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.UI;

namespace Cannonball.Game.UI.Collection;

/// <summary>
/// The widget sample screen: cards of every rarity and state over a collection of its own kept in memory
/// (the player's saves are never read or written), currency counters counting up and down, a tooltip with a
/// price button and a bonus plate. A tapped card opens its details.
/// </summary>
public sealed class CardWidgetSample : Component
{
    public List<CardSampleEntry> entries = new();
    public CardDetails? details;
    /// <summary>A card whose details open at start (empty: none).</summary>
    public string openDetailsOf = "";
    public int accountLevel = 4;
    public TicketCounter? ticketCounter;
    public TokenCounter? tokenCounter;
    public TooltipGeneric? tooltip;
    public SpecialRewardPlate? plate;
    /// <summary>Interface parts that would cover the open details (the interface draws over the cards).</summary>
    public List<SceneObject> hideWhileDetailsOpen = new();

    protected override void Start() => StartRoutine(Run());

    IEnumerator Run()
    {
        var services = Managers.Exists ? Managers.Instance : GameServices.Build(World, new ServicesOptions { StagedStart = false });
        if (services.StartedSaves != null)
        {
            Log.Error("SAMPLE: the widget sample runs without the game's saves; start it on its own (--scene WidgetSample).");
            yield break;
        }
        var catalogue = services.CollectionManager;
        services.PirateTalentManager.Init();
        catalogue.Init();
        services.AudioManager.Init();
        var inventory = new PlayerInventory(services.GameConfig, catalogue);
        services.PlayerState.playerInventory = inventory;
        if (catalogue.accountCard != null) inventory.AddCollectibleCard(catalogue.accountCard, true).SetupExperience(0, accountLevel);

        var gains = new List<CardSampleEntry>();
        foreach (var entry in entries)
        {
            var card = entry.cardId == CollectibleCard.NotImplementedID ? new CollectibleCard { CollectibleCardID = entry.cardId }
                : catalogue.ContainsCard(entry.cardId) ? catalogue.RetrieveCard(entry.cardId) : null;
            if (card == null || entry.widget == null) { Log.Error($"SAMPLE: no card '{entry.cardId}' or no widget for it."); continue; }
            InventoryCard? record = null;
            if (entry.show is "owned" or "ready" or "gain" or "discovered")
            {
                record = inventory.AddCollectibleCard(card, true);
                record.SetupExperience(entry.experience, entry.level);
                record.ResetCardExperienceState();
                if (entry.show == "discovered") record.cardState = InventoryCardState.Discovered;
            }
            entry.widget.Init(card, record, OpenDetails, null, true);
            entry.widget.DisplayCard();
            if (entry.show == "gain") gains.Add(entry);
        }

        // the popup readies itself when it starts; it opens after that
        yield return null;
        if (details != null) details.ticketCounter ??= ticketCounter;
        if (details?.buttonObject != null) details.buttonObject.OnClick.AddListener(CloseDetails);
        if (openDetailsOf.Length > 0)
        {
            foreach (var entry in entries)
                if (entry.cardId == openDetailsOf && entry.widget != null) OpenDetails(entry.widget);
        }
        ticketCounter?.SetCurrencyAmount(1250);
        tokenCounter?.SetCurrencyAmount(80);
        if (tooltip != null)
        {
            tooltip.SpawnTooltipSmallButton("Treasure Map", "Reveals the rooms ahead.", "Buy", false);
            tooltip.SetCustomButtonTicket(120);
        }
        if (plate != null) { plate.Init(); plate.SpawnTicketReward(1500); }

        yield return new WaitForSeconds(0.6f);
        foreach (var entry in gains)
        {
            var card = entry.widget!.collectibleCard!;
            inventory.IncreaseCardExperience(card.ID, 2);
            entry.widget.SetExperienceGain(2);
            entry.widget.DisplayCard();
        }
        // the counters keep counting up and down, as a reward and a purchase would
        for (int round = 0; ; round++)
        {
            bool up = round % 2 == 0;
            if (ticketCounter != null) StartRoutine(ticketCounter.AddCurrencyRoutine(ticketCounter.currentAmount, up ? 250 : -180));
            if (tokenCounter != null) StartRoutine(tokenCounter.AddCurrencyRoutine(tokenCounter.currentAmount, up ? -15 : 25));
            yield return new WaitForSeconds(1.6f);
        }
    }

    void OpenDetails(LootObjectUI widget)
    {
        var card = widget.collectibleCard;
        if (details == null || card == null) return;
        foreach (var part in hideWhileDetailsOpen) part?.SetActive(false);
        details.SetData(card, widget);
        details.OpenDetails(card, card.InventoryCard);
    }

    void CloseDetails()
    {
        details?.Clear();
        foreach (var part in hideWhileDetailsOpen) part?.SetActive(true);
    }
}
