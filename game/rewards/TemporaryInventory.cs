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
    public List<Loot> items = new();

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
        items.AddRange(other.items);
    }

    public void Clear()
    {
        ticketCount = 0;
        goldCount = 0;
        powerUps.Clear();
        activatedEffects.Clear();
        shopActivatedEffectsDict.Clear();
        chests.Clear();
        items.Clear();
    }

    /// <summary>The chests among the loot held, in order.</summary>
    public List<Loot> GetChests()
    {
        var found = new List<Loot>();
        foreach (var loot in items) if (loot != null && loot.lootType == LootType.LOOTBOX) found.Add(loot);
        return found;
    }

    public void RemoveLoot(Loot loot) => items.Remove(loot);

    public Dictionary<string, int> currentActivatedEffectsDict = new();
    public Dictionary<string, int> CurrentActivatedEffectsDict => currentActivatedEffectsDict;

    /// <summary>A stackable card always; otherwise only while the current level's shop has not recorded it.</summary>
    public bool CanAddActivatedEffectCard(CollectibleCard card) =>
        (card.activatedEffect?.stackable ?? false) || !Shell.Managers.Instance.RunManager.LevelInventory.shopActivatedEffectsDict.ContainsKey(card.ID);

    public void AddTicket(int amount) => ticketCount += amount;
    public void AddPowerUp(PowerUp powerUp) => powerUps.Add(powerUp);
    public void AddItem(Loot loot) => items.Add(loot);
    public void AddActivatedEffect(CollectibleCard card) => activatedEffects.Add(card);

    /// <summary>The powerup card chosen on the level's choice screen.</summary>
    public void AddSelectedActivatedEffect(CollectibleCard card) => activatedEffects.Add(card);

    /// <summary>The ids of the loot held, in the order it was taken.</summary>
    public List<string> GetLootIDs()
    {
        var ids = new List<string>(items.Count);
        foreach (var loot in items) ids.Add(loot.lootID);
        return ids;
    }
}
