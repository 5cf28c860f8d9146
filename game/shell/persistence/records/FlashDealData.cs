/*
 * Holds one deal's contents, price and purchase state; the constructor sets amount, cost and card,
 * and the other fields keep their defaults until assigned.
 */
namespace Cannonball.Game.Shell.Persistence;

/// <summary>One flash deal.</summary>
public class FlashDealData
{
    public FlashDealType flashDealType;
    public ChestType chestType = ChestType.None;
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
