using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace PlimsyDrops;

/// <summary>
/// Opens chests for the account: rolls a chest's contents from its row, spreads its cards over a few
/// distinct cards, credits experience, tickets, tokens and pirate tokens at once and answers what it
/// granted, so the screens only play back what is already the player's.
/// </summary>
public sealed class DropsManager : Component
{
    public ChestData? chestDataConfig;
    public WeightedTable? cardRarityOdds;
    public PlayerInventory? playerInventory;
    public readonly Dictionary<string, CardDrop> currentCardDrops = new(StringComparer.Ordinal);
    // the order of first picks: the map alone does not promise one
    readonly List<string> dropOrder = new();
    public ChestDropResults currentChestDropResults = new();
    public readonly Dictionary<ActivatorRarity, List<CollectibleCard>> powerupMap = new()
    {
        [ActivatorRarity.Common] = new(), [ActivatorRarity.Rare] = new(),
        [ActivatorRarity.Legendary] = new(), [ActivatorRarity.Mythic] = new(),
    };

    static readonly ActivatorRarity[] SpreadOrder = [ActivatorRarity.Mythic, ActivatorRarity.Legendary, ActivatorRarity.Rare, ActivatorRarity.Common];

    public Dictionary<ChestType, ChestDropData> chestData => (chestDataConfig ??= new ChestData()).chestsDropData;

    public void Init(PlayerInventory? inventory)
    {
        playerInventory = inventory;
        SetDrops();
    }

    /// <summary>Refreshes the four card pools from what the account level unlocks and starts a new empty result.</summary>
    public void SetDrops()
    {
        var collection = Managers.Exists ? Managers.Instance.collectionManager : null;
        foreach (var rarity in SpreadOrder)
        {
            var pool = powerupMap[rarity];
            pool.Clear();
            if (collection != null) pool.AddRange(collection.GetCurrentDropOptions(rarity));
        }
        currentCardDrops.Clear();
        dropOrder.Clear();
        currentChestDropResults = new ChestDropResults();
    }

    public ChestDropData? GetChestDropData(ChestType chestType) => chestData.GetValueOrDefault(chestType);

    ChestTreasureClassData Row(ChestType chestType, int treasureClass)
    {
        var data = GetChestDropData(chestType);
        if (data != null) return data.GetChestData(treasureClass);
        Log.Error("Chest " + chestType + " has no drop data; it opens as a default row.");
        return new ChestTreasureClassData { chestType = chestType };
    }

    public int NumberOfCards(ChestType chestType, int treasureClass) => Row(chestType, treasureClass).totalNumberOfCards;

    // The bonus tickets of collected chests are the row's tickets, not its card count.
    public int NumberOfTickets(ChestType chestType, int treasureClass) => Row(chestType, treasureClass).tickets;

    public void GetChestResults(ChestType chestType, int treasureClass) { }

    /// <summary>Opens a chest, credits everything it holds to the account and answers the record.</summary>
    public ChestDropResults GetChestDropResults(ChestType chestType, int treasureClass, int bonusCards, int bonusTickets)
    {
        // the whole payout (tickets, tokens, card experience, discovered cards) is saved together, once
        using var change = GameStateHelpers.OneChange();
        SetDrops();
        var results = new ChestDropResults { chestType = chestType };
        currentChestDropResults = results;
        var row = Row(chestType, treasureClass);
        results.pirateTokens = row.pirateTokens;
        results.tickets = row.TotalNumberOfTickets() + bonusTickets;
        results.tokens = row.TotalNumberOfTokens();

        int commons = row.numberOfCommons, rares = row.numberOfRares, epics = row.numberOfEpics, legendaries = row.numberOfLegendaries;
        int randomPicks = row.totalNumberOfCards + bonusCards - commons - rares - epics - legendaries;
        for (int i = 0; i < randomPicks; i++)
        {
            var entry = cardRarityOdds?.GetSingleDrop(0f);
            if (entry == null) continue;
            switch (entry.activatorRarity)
            {
                case ActivatorRarity.Common: commons++; break;
                case ActivatorRarity.Rare: rares++; break;
                case ActivatorRarity.Legendary: epics++; break;
                case ActivatorRarity.Mythic: legendaries++; break;
            }
        }

        var uniques = UniqueCounts(chestType, commons, rares, epics, legendaries, row.totalNumberOfCards);
        AddCardsForRarity(ActivatorRarity.Mythic, uniques.mythic, legendaries);
        AddCardsForRarity(ActivatorRarity.Legendary, uniques.legendary, epics);
        AddCardsForRarity(ActivatorRarity.Rare, uniques.rare, rares);
        AddCardsForRarity(ActivatorRarity.Common, uniques.common, commons);

        foreach (var id in dropOrder) results.cardDrops.Add(currentCardDrops[id]);

        GameStateHelpers.AddTickets(results.tickets, saveNow: true);
        if (results.tokens >= 1)
        {
            Log.Info("Add Tokens: " + results.tokens);
            GameStateHelpers.AddTokens(results.tokens, saveNow: true);
        }
        // reported on the record, so granted too: no screen may show what the account never got
        if (results.pirateTokens > 0) GameStateHelpers.AddPirateTokens(results.pirateTokens);
        return results;
    }

    /// <summary>How many distinct cards each tier gets, fixed Mythic first; only Rare and Common are held to the chest's cap.</summary>
    public static (int mythic, int legendary, int rare, int common) UniqueCounts(ChestType chestType, int commons, int rares, int epics, int legendaries, int totalCards)
    {
        int max = chestType.MaxNumberOfUniqueCards();
        int mythic = legendaries == 0 ? 0 : legendaries <= 5 ? 1 : 2;
        int legendary = epics == 0 ? 0 : epics <= 5 ? 1 : epics <= 10 ? 2 : epics <= 20 ? 3 : 4;
        int u = mythic + legendary;

        int rare = 0;
        if (rares > 0)
        {
            rare = 1; u++;
            if (rares >= 4 && u < max - 3) { rare++; u++; }
            if (rares >= 9 && u < max - 3) { rare++; u++; }
            if (rares >= 17 && u < 9 && u < max - 3) { rare++; u++; }
            if (rares >= 33 && u < 8 && u < max - 3) { rare++; u++; }
        }

        int common = 0;
        if (commons > 0)
        {
            common = 1; u++;
            for (int k = 0; k < CommonSteps.Length; k++)
            {
                var (above, below) = CommonSteps[k];
                if (totalCards > above && u < below && u < max) { common++; u++; }
            }
        }
        return (mythic, legendary, rare, common);
    }

    // (chest cards above, running total below) for each further common unique, in order
    static readonly (int above, int below)[] CommonSteps =
        [(int.MinValue, 2), (10, 4), (50, 6), (70, 7), (90, 8), (110, 9), (120, 10), (140, 11), (180, 12)];

    void AddCardsForRarity(ActivatorRarity rarity, int uniques, int count)
    {
        for (int i = 0; i < uniques; i++)
        {
            int amount = count / uniques + (i == uniques - 1 ? count % uniques : 0);
            GetCardDrop(rarity, amount);
        }
    }

    void GetCardDrop(ActivatorRarity rarity, int amount)
    {
        var pool = powerupMap[rarity];
        if (pool.Count == 0) return;
        var card = pool[World.Random.Range(0, pool.Count)];
        if (currentCardDrops.TryGetValue(card.ID, out var drop))
        {
            AddCardExp(card, amount);
            drop.number += amount;
            currentCardDrops[card.ID] = drop;
            return;
        }
        var state = AddCardExp(card, amount);
        currentCardDrops[card.ID] = new CardDrop { number = amount, card = card, cardExperienceState = state };
        dropOrder.Add(card.ID);
    }

    /// <summary>Credits experience; a card not owned is discovered first (a pick of 0 cards still discovers it).</summary>
    CardExperienceState AddCardExp(CollectibleCard card, int exp)
    {
        var inventory = playerInventory ?? throw new InvalidOperationException("The chest service has no player inventory.");
        if (inventory.OwnsCollectibleCard(card.ID)) return inventory.IncreaseCardExperience(card.ID, exp);
        var discovered = inventory.CollectibleCardPurchase(card);
        inventory.IncreaseCardExperience(card.ID, exp);
        return discovered;
    }

    /// <summary>Distinct random cards by the table's rarities (a rare in place of a rarity with nothing left); credits nothing.</summary>
    public List<CollectibleCard> GetRandomCardDrops(WeightedTable dropTable, int numberOfCards)
    {
        SetDrops();
        var excluded = new HashSet<string>(StringComparer.Ordinal);
        var cards = new List<CollectibleCard>(Math.Max(numberOfCards, 0));
        for (int i = 0; i < numberOfCards; i++)
        {
            var rarity = dropTable.GetSingleDrop(0f)?.activatorRarity ?? ActivatorRarity.Rare;
            var card = DrawExcluding(rarity, excluded) ?? DrawExcluding(ActivatorRarity.Rare, excluded);
            if (card == null) continue;
            excluded.Add(card.ID);
            cards.Add(card);
        }
        return cards;
    }

    CollectibleCard? DrawExcluding(ActivatorRarity rarity, HashSet<string> excluded)
    {
        if (!powerupMap.TryGetValue(rarity, out var pool)) return null;
        int open = 0;
        foreach (var card in pool) if (!excluded.Contains(card.ID)) open++;
        if (open == 0) return null;
        int pick = World.Random.Range(0, open);
        foreach (var card in pool)
            if (!excluded.Contains(card.ID) && pick-- == 0) return card;
        return null;
    }
}
