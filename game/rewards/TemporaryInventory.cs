using Cannonball.Game.Collection;
using PlimsyDrops;

namespace Cannonball.Game.Rewards;

/// <summary>The inventory of a run or of one level. Only what the run model and the level read is in place yet.</summary>
public sealed class TemporaryInventory
{
    public int ticketCount;
    public int goldCount;
    public List<PowerUp> powerUps = new();
    public List<CollectibleCard> activatedEffects = new();
    public Dictionary<string, CollectibleCard> shopActivatedEffectsDict = new();
    public List<ChestType> chests = new();

    public int TicketCount => ticketCount;
    public int GoldCount => goldCount;

    public void AddGold(int ammount) => goldCount += ammount;

    /// <summary>Merges another inventory (a finished level's) into this one.</summary>
    public void AddInventory(TemporaryInventory other)
    {
        ticketCount += other.ticketCount;
        goldCount += other.goldCount;
        powerUps.AddRange(other.powerUps);
        activatedEffects.AddRange(other.activatedEffects);
        chests.AddRange(other.chests);
    }

    public void Clear()
    {
        ticketCount = 0;
        goldCount = 0;
        powerUps.Clear();
        activatedEffects.Clear();
        shopActivatedEffectsDict.Clear();
        chests.Clear();
    }

    public List<ChestType> GetChests() => chests;
}
