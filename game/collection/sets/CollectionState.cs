using Cannonball.Engine.Logging;

namespace Cannonball.Game.Collection;

/// <summary>
/// The player's unlocked set tiers (saved as is, in unlocking order) and the experience each card gained that its
/// widget has not shown yet (memory only).
/// </summary>
public class CollectionState
{
    public const int FirstTier = 1;

    public int currentLevel;
    public Dictionary<string, InventoryCard> inventoryCardMap;
    public List<int> collectionSetsUnlocked;
    public readonly Dictionary<string, int> cardIDExpIncreaseMap = new(StringComparer.Ordinal);
    readonly PlayerInventory? playerInventory;

    public CollectionState(List<int> collectionSetsUnlocked, Dictionary<string, InventoryCard> inventoryCardMap, PlayerInventory? playerInventory)
    {
        this.collectionSetsUnlocked = collectionSetsUnlocked;
        this.inventoryCardMap = inventoryCardMap;
        this.playerInventory = playerInventory;
        if (playerInventory != null) playerInventory.experienceGained += ExperienceGained;
        Validate();
    }

    /// <summary>
    /// An empty tier list is a configuration fault. A listed tier the catalogue does not hold is dropped with a
    /// log line: an old save or a removed set must not stop the game from starting.
    /// </summary>
    public void Validate()
    {
        if (collectionSetsUnlocked.Count == 0) throw new ArgumentException("Incorrect collection levels config. Not enought levels.");
        // a state made without its inventory (or an inventory without a catalogue) has no tiers to check against
        var catalogue = playerInventory?.collectionManager;
        if (catalogue == null) return;
        for (int i = collectionSetsUnlocked.Count - 1; i >= 0; i--)
        {
            int tier = collectionSetsUnlocked[i];
            if (catalogue.collectionSetMap.ContainsKey(tier)) continue;
            Log.Error("MISSING SET: " + tier + " (unlocked tier dropped)");
            collectionSetsUnlocked.RemoveAt(i);
        }
    }

    public int CurrentLevel => currentLevel;

    public List<int> CollectionSetsUnlocked => collectionSetsUnlocked;

    public bool IsCollectionSetUnlocked(CollectionSet set) => collectionSetsUnlocked.Contains(set.tier);

    public void AddCollectionSet(CollectionSet set)
    {
        if (!collectionSetsUnlocked.Contains(set.tier)) collectionSetsUnlocked.Add(set.tier);
    }

    public void ExperienceGained(string cardID, int ammount)
    {
        if (ammount > 0) CardExperienceEvent(cardID, ammount);
    }

    public void CardExperienceEvent(string cardID, int experienceGained)
    {
        cardIDExpIncreaseMap.TryGetValue(cardID, out int tally);
        cardIDExpIncreaseMap[cardID] = tally + experienceGained;
    }

    public int DrainCardExperienceIncrease(string cardID)
    {
        if (!cardIDExpIncreaseMap.TryGetValue(cardID, out int tally))
        {
            Log.Info("CollectionState: Card Gained experience without updating collection state!");
            return 0;
        }
        cardIDExpIncreaseMap[cardID] = 0;
        return tally;
    }

    public int CollectionLootObjectUIsUpdatedExperience(string cardID) =>
        cardIDExpIncreaseMap.ContainsKey(cardID) ? DrainCardExperienceIncrease(cardID) : 0;

    public int CollectionLootObjectUIsUpdatedExperience(List<string> cardIds)
    {
        int sum = 0;
        foreach (var id in cardIds) sum += CollectionLootObjectUIsUpdatedExperience(id);
        return sum;
    }

    public int GetTotalExperience() => 0;
}
