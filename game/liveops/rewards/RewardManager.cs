/*
 * Keeps the account's daily reward record and its marks of bought deals. Init copies the shop's
 * deals out of the full list, so that list must be filled first, and makes the reward record when
 * it is missing. A store purchase enters at IAPPurchase, which finds the deal and hands it to
 * DealPurchased; the mark saved there is what CanPurchaseDeal reads.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Shell;
using Cannonball.Game.Liveops.Rewards;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Liveops;

public sealed class RewardManager : Component
{
    public string dailyRewardIdentifier = "daily_reward";
    public List<PlimsyDeal> deals = new();
    public List<PlimsyDeal> shopDeals = new();

    public List<PlimsyDeal> ShopDeals => shopDeals;

    public void Init()
    {
        ListShopDeals();
        // start-up may have failed to make the save system: no account to keep the reward in
        var saves = Managers.Instance.StartedSaves;
        var account = saves?.AccountSaveState;
        if (saves == null || account == null || string.IsNullOrEmpty(dailyRewardIdentifier)) return;
        // An existing record is kept, so a restart does not reset its count or date.
        if (account.rewardMap.ContainsKey(dailyRewardIdentifier)) return;
        account.rewardMap[dailyRewardIdentifier] = new PlimsyRewardData
        {
            rewardID = dailyRewardIdentifier,
            numberOfTimesRewarded = 0,
            lastDateRewarded = saves.UtcNow.AddDays(-1),
        };
    }

    // the shop's deal members, in their least form: deals listed for the shop, bought once unless repeatable
    void ListShopDeals()
    {
        shopDeals.Clear();
        foreach (var deal in deals) if (deal is { shopDeal: true }) shopDeals.Add(deal);
    }

    public bool CanPurchaseDeal(PlimsyDeal deal)
    {
        if (deal.repeatable) return true;
        var account = Managers.Instance.StartedSaves?.AccountSaveState;
        // Without an account or a record the deal counts as not yet bought.
        return account == null || !account.dealMap.TryGetValue(deal.DealID, out var record) || !record.purchased;
    }

    public void IAPPurchase(IAPobject product)
    {
        // The first deal with the product's id is marked and the search ends; no match changes
        // nothing.
        foreach (var deal in deals)
            if (deal?.iAPobject != null && deal.iAPobject.IAP_ID == product.IAP_ID) { DealPurchased(deal); return; }
    }

    public void DealPurchased(PlimsyDeal deal)
    {
        var saves = Managers.Instance.StartedSaves;
        var account = saves?.AccountSaveState;
        if (saves == null || account == null) return;
        // A known record keeps its shown count and date; just the purchased mark changes.
        if (account.dealMap.TryGetValue(deal.DealID, out var record)) record.purchased = true;
        else account.dealMap[deal.DealID] = new PlimsyDealData { dealID = deal.DealID, lastDateShown = DateTime.UtcNow, numberOfTimesShown = 1, purchased = true };
        saves.SaveAccountData();
    }
}
