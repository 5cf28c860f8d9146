using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using PlimsyDrops;

namespace Cannonball.Game.Liveops;

/// <summary>The rules of the saved flash-deal records, which the account keeps as plain data.</summary>
public static class FlashDealRules
{
    public const string CardProblem = "Deal Card Configuration problem";
    public static readonly TimeSpan SetLifetime = TimeSpan.FromHours(8);

    static DateTime GameNow => Managers.Instance.TimeManager.UtcNow;

    static CollectionManager Catalogue => Managers.Instance.CollectionManager;

    extension(FlashDealDataConfiguration set)
    {
        public List<FlashDealData> FlashDeals => set.flashDeals;

        /// <summary>Due when empty, when an offer names a card the catalogue lacks, or once the game clock passes the refresh time.</summary>
        public bool Refreshable()
        {
            if (set.flashDeals == null || set.flashDeals.Count == 0) return true;
            var catalogue = Catalogue;
            foreach (var deal in set.flashDeals)
                if (deal != null && !string.IsNullOrEmpty(deal.cardID) && !catalogue.ContainsCard(deal.cardID)) return true;
            return GameNow > set.CappedRefreshTime();
        }

        /// <summary>
        /// The refresh time, brought to at most one set's lifetime from now: a set drawn while the device clock ran
        /// ahead would otherwise stay for as long as the clock had been ahead.
        /// </summary>
        public DateTime CappedRefreshTime()
        {
            if (SaveValueRanges.CapAhead(ref set.refreshTime, GameNow, SetLifetime, "the flash deals' refresh time"))
                Managers.Instance.StartedSaves?.SaveAccountData();
            return set.refreshTime;
        }

        public void Refresh(List<FlashDealData> deals)
        {
            set.flashDeals = deals;
            set.currentTime = GameNow;
            set.refreshTime = SaveValueRanges.SaturatingAdd(set.currentTime, SetLifetime);
        }

        public TimeSpan FlashDealTimeRemaining() => set.CappedRefreshTime() - GameNow;
    }

    extension(FlashDealData deal)
    {
        /// <summary>Below the offer's account level; checked at every use, so an offer unlocks inside its set.</summary>
        public bool Locked => Catalogue.AccountLevel() < deal.lockedLevel;

        /// <summary>The catalogue card, or the placeholder for a currency offer or an unknown id.</summary>
        public CollectibleCard? Card()
        {
            var catalogue = Catalogue;
            if (string.IsNullOrEmpty(deal.cardID) || !catalogue.ContainsCard(deal.cardID)) return catalogue.notimplementedCard;
            return catalogue.RetrieveCard(deal.cardID);
        }

        public bool HasEnoughCurrency() => GameStateHelpers.GetTickets() >= deal.cost;

        /// <summary>
        /// Takes the offer: spends its price and grants it. Refused with no change when taken, short of tickets, or
        /// a card offer whose card the catalogue lacks (its set is due and will be replaced). The lock is the tile's test.
        /// </summary>
        public bool Purchase()
        {
            if (deal.purchased) return false;
            if (GameStateHelpers.GetTickets() < deal.cost) return false;
            if (!string.IsNullOrEmpty(deal.cardID) && !Catalogue.ContainsCard(deal.cardID))
            {
                Log.Error(CardProblem + ": no card '" + deal.cardID + "'; the offer is refused.");
                return false;
            }
            // the price and the offer are one change of the saves
            using var change = GameStateHelpers.OneChange();
            if (deal.cost > 0 && !GameStateHelpers.SpendCurrency(deal.cost, 0, 0)) return false;
            deal.ActivateReward();
            return true;
        }

        public void ActivateReward()
        {
            var services = Managers.Instance;
            if (deal.flashDealType == FlashDealType.Token) GameStateHelpers.AddCurrency(0, deal.amount, 0, true);
            else if (deal.flashDealType == FlashDealType.Ticket) GameStateHelpers.AddCurrency(deal.amount, 0, 0, true);
            if (!string.IsNullOrEmpty(deal.cardID)) GrantCard(services, deal);
            if (deal.chestType != ChestType.None)
            {
                // one chest whatever the amount
                var result = services.DropsManager.GetChestDropResults(deal.chestType, GameStateHelpers.CurrentTreasureClass(), 0, 0);
                services.EventManager.chestsUnlock(new List<ChestDropResults> { result });
            }
            deal.purchased = true;
        }

        public string Name() => deal.flashDealType switch
        {
            FlashDealType.Card => deal.Card()?.Name ?? "Debug",
            FlashDealType.Ticket => "Tickets",
            FlashDealType.Token => "Tokens",
            FlashDealType.Chest => "Chest",
            _ => "Debug",
        };

        /// <summary>The card's experience after the offer as a share of its level: 0 for other offers, 1 for a card not owned.</summary>
        public float GetCardFutureExpPercent()
        {
            if (deal.flashDealType != FlashDealType.Card) return 0f;
            var card = deal.Card();
            if (card == null || !card.IsCardEnabled()) return 1f;
            return card.InventoryCard?.GetFutureExpPercentage(deal.amount) ?? 1f;
        }
    }

    static void GrantCard(Managers services, FlashDealData deal)
    {
        var inventory = services.LoadedInventory;
        if (inventory == null || !Catalogue.ContainsCard(deal.cardID)) { Log.Error(CardProblem + ": card '" + deal.cardID + "' was not granted."); return; }
        var card = Catalogue.RetrieveCard(deal.cardID);
        if (!inventory.OwnsCollectibleCard(card.ID)) inventory.CollectibleCardPurchase(card);
        if (inventory.OwnsCollectibleCard(card.ID)) inventory.IncreaseCardExperience(card.ID, deal.amount);
    }
}
