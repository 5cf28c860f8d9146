namespace Cannonball.Game.Shell.Persistence;

/// <summary>Display and purchase record of one deal, by deal id.</summary>
public class PlimsyDealData
{
    public string dealID = "";
    public DateTime lastDateShown;
    public int numberOfTimesShown;
    public bool purchased;
    public bool repeatable;
}

/// <summary>Grant record of one timed reward, by reward id.</summary>
public class PlimsyRewardData
{
    public string rewardID = "";
    public DateTime lastDateRewarded;
    public int numberOfTimesRewarded;
}

public enum FlashDealType { Card = 0, Ticket = 1, Token = 2, Chest = 3, None = 4 }

/// <summary>The flash deals on offer and when they were made and are next refreshed.</summary>
public class FlashDealDataConfiguration
{
    public DateTime currentTime = DateTime.MinValue;
    public DateTime refreshTime = DateTime.MinValue;
    public List<FlashDealData> flashDeals = new();
}

/// <summary>One flash deal.</summary>
public class FlashDealData
{
    public FlashDealType flashDealType;
    public PlimsyDrops.ChestType chestType = PlimsyDrops.ChestType.None;
    public int amount;
    public int cost;
    public string cardID;
    public bool purchased;
    public int lockedLevel;

    public FlashDealData(int amount, int cost, string cardID)
    {
        this.amount = amount;
        this.cost = cost;
        this.cardID = cardID;
    }
}
