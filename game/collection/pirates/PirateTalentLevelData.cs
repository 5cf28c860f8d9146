using System.Collections.Immutable;
using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Collection;

/// <summary>The pirates' level-cost rows, the talent chance table and the three pirates (the first is the fallback).</summary>
public class PirateTalentLevelData
{
    /// <summary>Guaranteed talents: a slot is due once the pirate's level before the level-up reaches its threshold.</summary>
    public static readonly ImmutableArray<(PirateTalentType Slot, int Threshold)> GuaranteedTalents =
    [
        (PirateTalentType.CommonPassive, 2), (PirateTalentType.CommonPowerup, 4), (PirateTalentType.RarePowerup1, 6),
        (PirateTalentType.RarePassive, 8), (PirateTalentType.RarePowerup2, 10), (PirateTalentType.EpicPowerup, 12),
        (PirateTalentType.EpicPassive, 14), (PirateTalentType.LegendaryPowerup, 16), (PirateTalentType.LegendaryPassive, 18),
    ];

    public Dictionary<int, PirateTalentLevelCost> levelCost = new();
    public WeightedTable pirateTalentChanceTable = new();
    public PirateLevelData voduvadozPirateData = new();
    public PirateLevelData vevovePirateData = new();
    public PirateLevelData zidizaPirateData = new();
    public readonly List<CollectibleCard> allTalentCards = new();

    public IEnumerable<PirateLevelData> Pirates => new[] { voduvadozPirateData, vevovePirateData, zidizaPirateData };

    public void Init()
    {
        allTalentCards.Clear();
        foreach (var pirate in Pirates)
        {
            pirate.Init();
            allTalentCards.AddRange(pirate.TalentList);
        }
    }

    public PirateLevelData GetPirateLevelData(CollectibleCard? pirateCard)
    {
        // trace lines of every lookup: kept at debug level, since the stat table is read on every level start
        Log.Debug("GetPirateLevelData: " + pirateCard);
        Log.Debug("GetPirateLevelData Voduvadoz Card: " + voduvadozPirateData.pirateCard);
        Log.Debug("GetPirateLevelData Zidiza Card: " + zidizaPirateData.pirateCard);
        Log.Debug("GetPirateLevelData Vevove Card: " + vevovePirateData.pirateCard);
        Log.Debug("GetPirateLevelData Card == Vevove Card: " + (ReferenceEquals(pirateCard, vevovePirateData.pirateCard) ? "True" : "False"));
        foreach (var pirate in Pirates)
            if (pirateCard != null && pirate.pirateCard != null && pirate.pirateCard.ID == pirateCard.ID) return pirate;
        Log.Error("Pirate data not found for: " + pirateCard);
        return voduvadozPirateData;
    }

    public PirateTalentLevelCost PirateTalentLevelCost(CollectibleCard pirateCard) => GetCost(pirateCard.CurrentCardLevel());

    /// <summary>
    /// The row of a level (from 1); a level past the table reads the row keyed one below the row count. A key the
    /// table lacks reads the nearest lower row (logged) instead of failing the level-up.
    /// </summary>
    public PirateTalentLevelCost GetCost(int level)
    {
        int key = Math.Max(level, 1);
        if (levelCost.Count < key) key = levelCost.Count - 1;
        if (levelCost.TryGetValue(key, out var row)) return row;
        Log.Error("CONFIGURATION ERROR: pirate level cost has no row " + key + ".");
        int best = int.MinValue;
        foreach (var k in levelCost.Keys) if (k <= key && k > best) best = k;
        return best != int.MinValue ? levelCost[best] : default;
    }

    /// <summary>The first due guaranteed talent the player does not own, or none.</summary>
    public CollectibleCard? GetMinimumLevelCard(CollectibleCard pirateCard, PirateLevelData pirateLevelData)
    {
        int level = pirateCard.CurrentCardLevel();
        var inventory = Managers.Instance.LoadedInventory;
        foreach (var (slot, threshold) in GuaranteedTalents)
        {
            if (threshold > level) break;
            var talent = pirateLevelData.talents.GetValueOrDefault(slot);
            if (talent != null && (inventory == null || !inventory.OwnsCollectibleCard(talent.ID))) return talent;
        }
        return null;
    }

    /// <summary>
    /// The talent the next level-up grants: the due guaranteed one, else a weighted slot among those not maxed out.
    /// With every slot maxed out there is nothing left to grant: none.
    /// </summary>
    public CollectibleCard? GetPirateLevelUpTalentCard(CollectibleCard pirateCard)
    {
        var data = GetPirateLevelData(pirateCard);
        var guaranteed = GetMinimumLevelCard(pirateCard, data);
        if (guaranteed != null) return guaranteed;
        var maxed = data.GetMaxedOutTalents();
        if (!HasEligibleEntry(maxed)) return null;
        var drop = pirateTalentChanceTable.GetSingleDrop(maxed);
        return drop == null ? null : data.talents.GetValueOrDefault(drop.talentType);
    }

    bool HasEligibleEntry(Dictionary<PirateTalentType, int> maxed)
    {
        foreach (var d in pirateTalentChanceTable.drops)
            if (!maxed.ContainsKey(d.talentType)) return true;
        return false;
    }
}
