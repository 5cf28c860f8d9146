using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using PlimsyDrops;

namespace Cannonball.Game.Liveops;

/// <summary>
/// Draws the account's flash deals: every 8 hours up to six offers, perhaps a free currency offer first, then
/// card experience for random powerup cards priced by rarity and treasure class, the later ones locked by
/// account level. The set lives in the account record (the same object, not a copy) and survives restarts.
/// </summary>
public sealed class FlashDealConfiguration : Component
{
    public const int TicketOfferAmount = 15;
    public const int TokenOfferAmount = 10;
    public const int ChestOfferAmount = 10;

    public WeightedTable? currencyDealSelectionOdds;
    public WeightedTable? dealSelectionOdds;
    public Dictionary<ActivatorRarity, Dictionary<int, FlashDealConfig>> dealConfigurationDict = new();
    public FlashDealDataConfiguration? flashDealDataConfiguration;
    public List<int> unlockLevels = new() { 0, 0, 5, 10, 15, 20 };

    public void Init()
    {
        // start-up may have failed to make the save system: no account to keep the deals in
        var account = Managers.Instance.StartedSaves?.AccountSaveState;
        if (account == null) return;
        account.flashDealDataConfiguration ??= new FlashDealDataConfiguration();
        flashDealDataConfiguration = account.flashDealDataConfiguration;
        Refresh();
    }

    public List<FlashDealData> FlashDeals => Set.flashDeals;

    FlashDealDataConfiguration Set => flashDealDataConfiguration ??= new FlashDealDataConfiguration();

    /// <summary>Replaces a due set (saved); true when it did.</summary>
    public bool Refresh()
    {
        var set = Set;
        if (!set.Refreshable()) return false;
        set.Refresh(GenerateFlashDeals());
        Managers.Instance.StartedSaves?.SaveAccountData();
        return true;
    }

    /// <summary>Time left on the game clock until the set is due; negative while an overdue set waits for a refresh.</summary>
    public TimeSpan FlashDealTimeRemaining() => Set.FlashDealTimeRemaining();

    public int NumberOfFlashDeals() => 6;

    public List<FlashDealData> GenerateFlashDeals()
    {
        var deals = new List<FlashDealData>(NumberOfFlashDeals());
        var pick = currencyDealSelectionOdds?.GetSingleDrop(0f)?.flashDealType ?? FlashDealType.Card;
        int cardsWanted = NumberOfFlashDeals();
        if (pick != FlashDealType.Card)
        {
            deals.Add(GetCurrencyFlashDealData(pick));
            cardsWanted--;
        }
        if (dealSelectionOdds == null) { Log.Error("FLASH DEALS: no rarity table; the set holds no card offers."); return deals; }
        var services = Managers.Instance;
        var cards = services.DropsManager.GetRandomCardDrops(dealSelectionOdds, cardsWanted);
        int treasureClass = GameStateHelpers.CurrentTreasureClass();
        int accountLevel = services.CollectionManager.AccountLevel();
        for (int i = 0; i < cards.Count && i < unlockLevels.Count; i++)
        {
            var price = GetFlashDealConfig(cards[i].activatorRarity, treasureClass);
            // an offer without a price is left out rather than sold at a guess
            if (price == null) continue;
            var offer = new FlashDealData(price.amount, price.cost, cards[i].ID) { flashDealType = FlashDealType.Card, chestType = ChestType.None };
            if (accountLevel < unlockLevels[i]) offer.lockedLevel = unlockLevels[i];
            deals.Add(offer);
        }
        return deals;
    }

    /// <summary>The price of a rarity at a treasure class; a class past the table takes its last entry. None (logged) without an entry.</summary>
    public FlashDealConfig? GetFlashDealConfig(ActivatorRarity cardRarity, int treasureLevel)
    {
        if (!dealConfigurationDict.TryGetValue(cardRarity, out var byClass) || byClass.Count == 0)
        {
            Log.Error("FLASH DEALS: the price table has no entries for " + cardRarity + "; that offer is left out.");
            return null;
        }
        if (byClass.TryGetValue(treasureLevel, out var entry)) return entry;
        if (byClass.TryGetValue(byClass.Count - 1, out entry)) return entry;
        Log.Error("FLASH DEALS: the " + cardRarity + " prices have no class " + treasureLevel + " nor " + (byClass.Count - 1) + "; that offer is left out.");
        return null;
    }

    /// <summary>A free currency offer: 10 tokens, one silver chest, or 15 tickets for any other kind.</summary>
    public FlashDealData GetCurrencyFlashDealData(FlashDealType type) => type switch
    {
        FlashDealType.Token => new FlashDealData(TokenOfferAmount, 0, string.Empty) { flashDealType = FlashDealType.Token },
        FlashDealType.Chest => new FlashDealData(ChestOfferAmount, 0, string.Empty) { flashDealType = FlashDealType.Chest, chestType = ChestType.Silver },
        _ => new FlashDealData(TicketOfferAmount, 0, string.Empty) { flashDealType = FlashDealType.Ticket },
    };
}
