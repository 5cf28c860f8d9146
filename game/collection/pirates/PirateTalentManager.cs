using System.Collections.Immutable;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Collection;

/// <summary>
/// The pirates' service: talent data, stat tables and the level-up that also grants a talent. A component of the
/// services object, started before the catalogue registers the talent cards.
/// </summary>
public sealed class PirateTalentManager : Component
{
    /// <summary>The pirate stats without the two percentage folds; no rule reads it.</summary>
    public static readonly ImmutableArray<CardAttributeType> pirateAttributes =
    [
        CardAttributeType.Damage, CardAttributeType.Health, CardAttributeType.Speed, CardAttributeType.CritChance,
        CardAttributeType.CritDamage, CardAttributeType.RangeMod, CardAttributeType.FireRate, CardAttributeType.DoubleAttack,
        CardAttributeType.TripleAttack, CardAttributeType.Dodge, CardAttributeType.DamageReductionMod,
    ];

    public PirateTalentLevelData? pirateTalentLevelData;
    /// <summary>Data asset read when the services template links no talent data.</summary>
    public string pirateTalentLevelDataKey = CollectionContent.PirateTalentLevelDataKey;

    public void Init()
    {
        pirateTalentLevelData ??= CollectionContent.Load<PirateTalentLevelData>(World, pirateTalentLevelDataKey) ?? new PirateTalentLevelData();
        pirateTalentLevelData.Init();
    }

    PirateTalentLevelData Data => pirateTalentLevelData ??= new PirateTalentLevelData();

    public List<CollectibleCard> AllTalentCards => Data.allTalentCards;

    public List<CollectibleCard?> AllTalentCardsEditor
    {
        get
        {
            var list = new List<CollectibleCard?>();
            foreach (var pirate in Data.Pirates) list.AddRange(pirate.TalentListEditor);
            return list;
        }
    }

    /// <summary>The pirate's stats with damage and health raised by their percentage stats; a new table each call.</summary>
    public Dictionary<CardAttributeType, float> GetPirateStats(CollectibleCard pirateCard, int level)
    {
        var table = Data.GetPirateLevelData(pirateCard).GetStatValues(level);
        if (table.TryGetValue(CardAttributeType.DamageMod, out float damageMod))
            table[CardAttributeType.Damage] += table[CardAttributeType.Damage] * damageMod;
        if (table.TryGetValue(CardAttributeType.HealthPercent, out float healthPercent))
            table[CardAttributeType.Health] += table[CardAttributeType.Health] * healthPercent;
        return table;
    }

    /// <summary>The pirate level-cost row of the pirate's owned level; none without talent data.</summary>
    public PirateTalentLevelCost? PirateLevelCost(CollectibleCard pirateCard) => pirateTalentLevelData?.PirateTalentLevelCost(pirateCard);

    public bool IsTalentForPirate(CollectibleCard pirateCard, CollectibleCard talentCard) =>
        talentCard.talent && Data.GetPirateLevelData(pirateCard).talentDict.ContainsKey(talentCard.ID);

    public CollectibleCard? GetPirateLevelUpTalentCard(CollectibleCard pirateCard) => Data.GetPirateLevelUpTalentCard(pirateCard);

    public Dictionary<ActivatorRarity, List<CollectibleCard>> GetPirateTalentCardForRarity(CollectibleCard pirateCard) =>
        Data.GetPirateLevelData(pirateCard).GetTalentCards();

    public List<CollectibleCard> GetTalentList(CollectibleCard pirateCard) => Data.GetPirateLevelData(pirateCard).TalentList;

    public void TestStats()
    {
        var pirate = Data.voduvadozPirateData.pirateCard;
        if (pirate == null) return;
        Log.Info("Pep lvl 30 Stats");
        foreach (var (stat, value) in GetPirateStats(pirate, 30)) Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} : {1}", stat, value));
    }

    /// <summary>
    /// One pirate level-up for tickets, with its talent: refused (nothing charged) unless the pirate may level and the
    /// tickets suffice. A talent already at its maximum level is not raised past it; tickets are given back when the
    /// pirate's level did not rise after all.
    /// </summary>
    public PirateLevelUpResult UpgradePirate(CollectibleCard pirateCard)
    {
        var inventory = Managers.Instance.LoadedInventory;
        if (inventory == null || !inventory.CanUpgradeCard(pirateCard.ID)) return new PirateLevelUpResult(PirateLevelUpOutcome.NotEligible, null);
        int tickets = Data.PirateTalentLevelCost(pirateCard).ticketCost;
        if (GameStateHelpers.GetTickets() < tickets) return new PirateLevelUpResult(PirateLevelUpOutcome.NotEnoughTickets, null);

        int levelBefore = inventory.GetCollectibleCard(pirateCard.ID).Level;
        var talent = GetPirateLevelUpTalentCard(pirateCard);
        if (!GameStateHelpers.SpendCurrency(tickets, 0, 0)) return new PirateLevelUpResult(PirateLevelUpOutcome.NotEnoughTickets, null);

        if (talent != null && !(inventory.OwnsCollectibleCard(talent.ID) && inventory.GetCollectibleCard(talent.ID).IsMaxLevel()))
            inventory.CollectibleCardPurchase(talent);
        else talent = null;
        inventory.CollectibleCardPurchase(pirateCard);
        if (inventory.GetCollectibleCard(pirateCard.ID).Level <= levelBefore)
        {
            GameStateHelpers.AddCurrency(tickets, 0, 0, true);
            return new PirateLevelUpResult(PirateLevelUpOutcome.NotEligible, talent);
        }
        Managers.Instance.StartedSaves?.SaveGame();
        return new PirateLevelUpResult(PirateLevelUpOutcome.LeveledUp, talent);
    }
}
