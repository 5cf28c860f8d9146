using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using PlimsyDrops;

namespace Cannonball.Game.Liveops.Checkins;

/// <summary>
/// The long-lived reward service: timed rewards, the daily check-in ring and deals, with their records
/// in the account. Stamps are taken on the save system's UTC clock; check-in readiness is judged on the
/// game clock (<see cref="TimeManager.UtcNow"/>), so a claim's time cannot be moved by changing the
/// device clock while the game runs (a clock set forward before launch still claims early: the game is
/// offline).
/// </summary>
public sealed class RewardManager : Component
{
    public PlimsyReward? dailyReward;
    public PlimsyReward? dayOneReward, daySevenReward, dayThirtyReward;
    public List<PlimsyReward> rewards = new();
    public List<PlimsyDeal> deals = new();
    public List<CheckInRewardData> checkInRewards = new();
    public List<PlimsyReward> currentPlimsyRewards = new();
    public List<PlimsyDeal> currentDeals = new();
    public Dictionary<string, PlimsyDeal> iapDealRegistry = new();
    public TimeSpan nextRewardTime = TimeSpan.MaxValue;
    public List<PlimsyDeal> shopDeals = new();

    public List<PlimsyDeal> ShopDeals => shopDeals;

    // the save system of this run: every operation works on its live account and its clock
    static GameStateManager? Saves
    {
        get
        {
            var saves = Managers.Instance.StartedSaves;
            if (saves == null) Log.Error("RewardManager: no save system is running.");
            return saves;
        }
    }

    static DateTime GameNow => Managers.Instance.TimeManager.UtcNow;

    public void Init()
    {
        var saves = Saves;
        if (saves == null) return;
        var account = saves.AccountSaveState;
        if (dailyReward != null && !account.rewardMap.ContainsKey(dailyReward.Identifier))
            account.rewardMap[dailyReward.Identifier] = new PlimsyRewardData
            {
                numberOfTimesRewarded = 0,
                lastDateRewarded = saves.UtcNow.AddDays(-1),
            };
        currentPlimsyRewards = CurrentPlimsyRewards();
        iapDealRegistry.Clear();
        shopDeals.Clear();
        foreach (var deal in deals)
        {
            if (deal == null) continue;
            if (deal.iAPobject is { } product)
            {
                if (iapDealRegistry.ContainsKey(product.IAP_ID)) Log.Error("Duplicate deal for IAP " + (product.IAP_name ?? product.IAP_ID));
                else iapDealRegistry[product.IAP_ID] = deal;
            }
            if (deal.shopDeal) shopDeals.Add(deal);
        }
        // every ring operation would index an empty ring: it is content to fix, and the check-in stays off
        if (checkInRewards.Count == 0) Log.Error("RewardManager: the check-in ring has no days; the daily check-in is off.");
    }

    // ---------------- timed rewards ----------------

    public List<PlimsyReward> CurrentPlimsyRewards() => CurrentPlimsyRewards(new List<PlimsyReward>());

    /// <summary>Refills <paramref name="result"/> with the rewards due now, for a caller that asks every second.</summary>
    public List<PlimsyReward> CurrentPlimsyRewards(List<PlimsyReward> result)
    {
        result.Clear();
        nextRewardTime = TimeSpan.MaxValue;
        var saves = Saves;
        if (saves == null) return result;
        var account = saves.AccountSaveState;
        var now = saves.UtcNow;
        if (CapStamps(account, now)) saves.SaveAccountData();
        var age = now - account.firstLoadTime;
        foreach (var reward in rewards)
        {
            if (reward == null) continue;
            if (reward.ShouldReward(age, account.rewardMap, now)) result.Add(reward);
            // the soonest reward is the soonest that can still come: a one-off granted already never will
            if (!reward.CanStillBeGranted(account.rewardMap)) continue;
            var t = reward.NextRewardTime(account.rewardMap, account.firstLoadTime, now);
            if (t < nextRewardTime) nextRewardTime = t;
        }
        return result;
    }

    /// <summary>
    /// Stamps of the past that lie in the future (taken while the device clock was set forward) are taken as now,
    /// so each reward waits at most its own interval and the jump earns no extra grant.
    /// </summary>
    static bool CapStamps(AccountSaveState account, DateTime now)
    {
        bool moved = SaveValueRanges.CapAhead(ref account.firstLoadTime, now, TimeSpan.Zero, "the account's creation time");
        foreach (var (id, record) in account.rewardMap)
            moved |= SaveValueRanges.CapAhead(ref record.lastDateRewarded, now, TimeSpan.Zero, "the last grant of reward " + id);
        return moved;
    }

    public void GrantReward(PlimsyReward reward)
    {
        var saves = Saves;
        if (saves == null || reward == null) return;
        // the record and everything it grants are saved together
        using var change = saves.BeginChange();
        var account = saves.AccountSaveState;
        var now = saves.UtcNow;
        if (account.rewardMap.TryGetValue(reward.Identifier, out var record))
        {
            record.numberOfTimesRewarded++;
            record.lastDateRewarded = now;
        }
        else account.rewardMap[reward.Identifier] = new PlimsyRewardData { lastDateRewarded = now, numberOfTimesRewarded = 1 };
        if (reward.timesToReward >= 1) GameStateHelpers.AddTickets(reward.tickets, true);
        var inventory = Managers.Instance.LoadedInventory;
        foreach (var card in reward.rewardCards)
            if (card != null) inventory?.CollectibleCardPurchase(card);
        GameStateHelpers.AddBoostTime(reward.boostTime);
        saves.SaveAccountData();
    }

    /// <summary>The tickets a grant of <paramref name="reward"/> credits (none when <c>timesToReward</c> is below 1).</summary>
    public static int TicketsGranted(PlimsyReward reward) => reward.timesToReward >= 1 ? reward.tickets : 0;

    // ---------------- check-in ring ----------------

    public int CheckinDay()
    {
        var account = Saves?.AccountSaveState;
        if (account == null) return 0;
        if (account.currentCheckinDay >= checkInRewards.Count) account.currentCheckinDay = 0;
        return account.currentCheckinDay;
    }

    public bool CheckinReady()
    {
        var account = CheckinAccount();
        return account != null && checkInRewards.Count > 0 && account.currentCheckinTime < GameNow;
    }

    public TimeSpan NextCheckinTimeRemaining()
    {
        var account = CheckinAccount();
        if (account == null || checkInRewards.Count == 0) return TimeSpan.MaxValue;
        return CheckinReady() ? TimeSpan.Zero : account.currentCheckinTime - GameNow;
    }

    /// <summary>The check-in's wait: the days and hours of the reminder notification.</summary>
    TimeSpan CheckinInterval()
    {
        var reminder = Managers.Instance.NotificationManager.defaultNotification;
        return reminder == null ? TimeSpan.Zero : TimeSpan.FromHours(reminder.hours) + TimeSpan.FromDays(reminder.days);
    }

    // a next check-in further away than one interval was set while the device clock ran ahead: it waits one interval from now
    AccountSaveState? CheckinAccount()
    {
        var saves = Saves;
        var account = saves?.AccountSaveState;
        if (account != null && SaveValueRanges.CapAhead(ref account.currentCheckinTime, GameNow, CheckinInterval(), "the next check-in"))
            saves!.SaveAccountData();
        return account;
    }

    public CheckInRewardData? CurrentCheckinReward() => checkInRewards.Count == 0 ? null : checkInRewards[CheckinDay()];

    public CheckInRewardData? NextRewardNotification()
    {
        if (checkInRewards.Count == 0) return null;
        int next = CheckinDay() + 1;
        return checkInRewards[next < checkInRewards.Count ? next : 0];
    }

    public bool Checkin()
    {
        var saves = Saves;
        if (saves == null || checkInRewards.Count == 0) return false;
        var account = CheckinAccount()!;
        if (account.currentCheckinTime > GameNow) return false;
        // the chest, the tokens and the used day are saved together
        using var change = saves.BeginChange();
        int day = CheckinDay();
        var entry = checkInRewards[day];
        var chest = Managers.Instance.DropsManager.GetChestDropResults(entry.chestType, GameStateHelpers.CurrentTreasureClass(), 0, 0);
        var chests = new List<ChestDropResults> { chest };
        GameStateHelpers.AddTokens(entry.tokens, true);
        AnalyticsManager.Checkin(entry, day);
        Managers.Instance.EventManager.handlePlayerRewards(new RewardsToDisplay
        {
            checkInRewardData = NextRewardNotification(),
            ticketAmount = 0,
            tokenAmount = entry.tokens,
            chestDropResultList = chests,
        });
        ResetCheckin();
        return true;
    }

    public void ResetCheckin()
    {
        var saves = Saves;
        if (saves == null || checkInRewards.Count == 0) return;
        var account = saves.AccountSaveState;
        account.currentCheckinDay++;
        if (account.currentCheckinDay >= checkInRewards.Count) account.currentCheckinDay = 0;
        account.currentCheckinTime = SaveValueRanges.SaturatingAdd(saves.UtcNow, CheckinInterval());
        saves.SaveAccountData();
    }

    // ---------------- deals ----------------

    PlimsyDeal.Context DealContext(GameStateManager saves) => new(saves.AccountSaveState, saves.PlayerState.gamePlayTime,
        id => Managers.Instance.LoadedInventory?.OwnsCollectibleCard(id) ?? false, saves.UtcNow);

    public DisplayDeal DisplayDeal()
    {
        currentDeals.Clear();
        var saves = Saves;
        if (saves == null) return new DisplayDeal(null);
        var context = DealContext(saves);
        foreach (var deal in deals)
            if (deal != null && deal.CanDisplay(context)) currentDeals.Add(deal);
        var account = saves.AccountSaveState;
        currentDeals.Sort((a, b) => a.NumberOfTimesShown(account).CompareTo(b.NumberOfTimesShown(account)));
        foreach (var deal in currentDeals) Log.Info("Deal: " + deal.name);
        if (currentDeals.Count == 0) return new DisplayDeal(null);
        var shown = new DisplayDeal(currentDeals[0]);
        var product = currentDeals[0].iAPobject;
        AnalyticsManager.DealDisplayed(currentDeals[0].DealID, currentDeals[0].name, product?.IAP_ID ?? string.Empty, product?.IAP_name ?? string.Empty);
        return shown;
    }

    /// <summary>Records one show of the selected deal (no pop-up shows deals yet, so nothing calls it).</summary>
    public void DealDisplayed(DisplayDeal displayDeal)
    {
        var saves = Saves;
        var deal = displayDeal.displayDeal;
        if (saves == null || deal == null) return;
        var account = saves.AccountSaveState;
        var now = saves.UtcNow;
        if (account.dealMap.TryGetValue(deal.DealID, out var record))
        {
            record.numberOfTimesShown++;
            record.lastDateShown = now;
        }
        else account.dealMap[deal.DealID] = new PlimsyDealData { dealID = deal.DealID, lastDateShown = now, numberOfTimesShown = 1 };
        account.lastDealShown = now;
        saves.SaveAccountData();
    }

    public bool CanPurchaseDeal(PlimsyDeal deal)
    {
        if (deal.repeatable) return true;
        var account = Saves?.AccountSaveState;
        return account == null || !account.dealMap.TryGetValue(deal.DealID, out var r) || !r.purchased;
    }

    public void IAPPurchase(IAPobject product)
    {
        if (product != null && iapDealRegistry.TryGetValue(product.IAP_ID, out var deal)) DealPurchased(deal);
    }

    public void DealPurchased(PlimsyDeal deal)
    {
        var saves = Saves;
        if (saves == null || deal == null) return;
        var account = saves.AccountSaveState;
        if (account.dealMap.TryGetValue(deal.DealID, out var record)) record.purchased = true;
        else account.dealMap[deal.DealID] = new PlimsyDealData { dealID = deal.DealID, lastDateShown = saves.UtcNow, numberOfTimesShown = 1, purchased = true };
        saves.SaveAccountData();
    }
}
