/*
 * Turns nine slot fields into lookups by slot, by card id and in list order, and builds the
 * pirate's stat table from them. Init must run once the slot fields are set, because the slot map,
 * the list and the id index start empty and do not follow later changes to the fields. Ownership
 * and card levels are read from the loaded inventory on each call, so stats follow the player's
 * progress without being cached. Without an inventory no bonus is added and no further slot is
 * marked as maxed out.
 */
using System.Collections.Immutable;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Collection;

/// <summary>
/// One pirate: its card and the talent card of each of its nine slots. Owned passive talents and owned passive
/// collection cards add to the pirate's per-level stats.
/// </summary>
public class PirateLevelData
{
    /// <summary>The 13 stats of a pirate, in table order.</summary>
    public static readonly ImmutableArray<CardAttributeType> pirateAttributes =
    [
        CardAttributeType.Damage, CardAttributeType.Health, CardAttributeType.Speed, CardAttributeType.CritChance,
        CardAttributeType.CritDamage, CardAttributeType.RangeMod, CardAttributeType.FireRate, CardAttributeType.DoubleAttack,
        CardAttributeType.TripleAttack, CardAttributeType.Dodge, CardAttributeType.DamageReductionMod, CardAttributeType.DamageMod,
        CardAttributeType.HealthPercent,
    ];

    public CollectibleCard? pirateCard;
    public CollectibleCard? commonPassive, commonPowerup, rarePowerup1, rarePowerup2, rarePassive,
        epicPowerup, epicPassive, legendaryPowerup, legendaryPassive;

    /// <summary>
    /// After Init this has a key for each of the nine slots, with null for an empty one, so readers
    /// must test the card as well as the key.
    /// </summary>
    public readonly Dictionary<PirateTalentType, CollectibleCard?> talents = new();
    public readonly List<CollectibleCard> talentList = new();
    public readonly Dictionary<string, CollectibleCard> talentDict = new(StringComparer.Ordinal);
    /// <summary>Slots whose talent is owned at its maximum level; only grows.</summary>
    public readonly Dictionary<PirateTalentType, int> maxedOutTalents = new();

    public void Init()
    {
        talents.Clear();
        talentList.Clear();
        talents[PirateTalentType.CommonPassive] = commonPassive;
        talents[PirateTalentType.CommonPowerup] = commonPowerup;
        talents[PirateTalentType.RarePassive] = rarePassive;
        talents[PirateTalentType.RarePowerup1] = rarePowerup1;
        talents[PirateTalentType.RarePowerup2] = rarePowerup2;
        talents[PirateTalentType.EpicPowerup] = epicPowerup;
        talents[PirateTalentType.EpicPassive] = epicPassive;
        talents[PirateTalentType.LegendaryPowerup] = legendaryPowerup;
        talents[PirateTalentType.LegendaryPassive] = legendaryPassive;
        InitTalentList();
    }

    public void InitTalentList()
    {
        foreach (var card in TalentListEditor) AddTalent(card);
    }

    // talentDict is kept across Init, so a talent listed once is not listed again
    public void AddTalent(CollectibleCard? talentCard)
    {
        // A card placed in two slots enters the list once, so its bonus counts once in
        // CurrentTalentStatBonuses, while both slots in talents still point to it.
        if (talentCard == null || talentDict.ContainsKey(talentCard.ID)) return;
        talentList.Add(talentCard);
        talentDict[talentCard.ID] = talentCard;
    }

    public List<CollectibleCard> TalentList => talentList;

    /// <summary>The nine slot fields in list order, empty slots included.</summary>
    public List<CollectibleCard?> TalentListEditor => new()
    {
        commonPassive, commonPowerup, rarePowerup1, rarePowerup2, rarePassive, epicPowerup, epicPassive, legendaryPowerup, legendaryPassive,
    };

    public bool IsTalentCard(string cardID) => talentDict.ContainsKey(cardID);

    /// <summary>The slot's card; a slot missing from the map fails the lookup.</summary>
    public CollectibleCard? GetTalent(PirateTalentType pirateTalentType) => talents[pirateTalentType];

    public Dictionary<ActivatorRarity, List<CollectibleCard>> GetTalentCards()
    {
        // Drops empty slots, so the lists hold no null and a listed rarity without cards gets an
        // empty list.
        static List<CollectibleCard> Of(params CollectibleCard?[] cards)
        {
            var list = new List<CollectibleCard>();
            foreach (var c in cards) if (c != null) list.Add(c);
            return list;
        }
        return new Dictionary<ActivatorRarity, List<CollectibleCard>>
        {
            [ActivatorRarity.Common] = Of(commonPowerup),
            [ActivatorRarity.Rare] = Of(rarePowerup1, rarePowerup2),
            [ActivatorRarity.Legendary] = Of(legendaryPowerup),
            [ActivatorRarity.Mythic] = new List<CollectibleCard>(),
        };
    }

    /// <summary>
    /// Hands out the field itself, not a copy, so a caller that changes it changes later answers
    /// too. The value 1 is only a marker: PirateTalentLevelData tests the keys to see whether a
    /// slot is left to draw.
    /// </summary>
    public Dictionary<PirateTalentType, int> GetMaxedOutTalents()
    {
        var inventory = Managers.Instance.LoadedInventory;
        if (inventory == null) return maxedOutTalents;
        foreach (var slot in Enum.GetValues<PirateTalentType>())
        {
            // A slot already recorded is not checked again; a slot absent from the map, as before
            // Init, or without a card is passed over.
            if (maxedOutTalents.ContainsKey(slot) || !talents.TryGetValue(slot, out var card) || card == null) continue;
            // Ownership is tested first because GetCollectibleCard throws for an id that is not
            // owned.
            if (inventory.OwnsCollectibleCard(card.ID) && inventory.GetCollectibleCard(card.ID).IsMaxLevel()) maxedOutTalents[slot] = 1;
        }
        return maxedOutTalents;
    }

    /// <summary>The pirate's stats at its owned level plus its owned talents' and owned passive cards' bonuses; <paramref name="level"/> is not used.</summary>
    public Dictionary<CardAttributeType, float> GetStatValues(int level)
    {
        var talentBonus = CurrentTalentStatBonuses;
        var passiveBonus = CurrentPassiveStatBonuses;
        var table = new Dictionary<CardAttributeType, float>();
        foreach (var stat in pirateAttributes)
        {
            // Without a pirate card the base is 0, yet each stat still gets its row;
            // PirateTalentManager.GetPirateStats indexes Damage and Health directly and relies on
            // that.
            float value = pirateCard?.GetCurrentAttributeLevel(stat).value ?? 0f;
            // A base of 10 with a talent bonus of 2 and a passive bonus of 3 gives 15; a stat
            // absent from a bonus table adds 0.
            table[stat] = value + talentBonus.GetValueOrDefault(stat) + passiveBonus.GetValueOrDefault(stat);
        }
        return table;
    }

    public Dictionary<CardAttributeType, float> CurrentTalentStatBonuses => PassiveBonuses(talentList);

    /// <summary>
    /// Reads the collection manager's list rather than this pirate's slots, so the same bonuses
    /// reach whichever pirate is asked.
    /// </summary>
    public Dictionary<CardAttributeType, float> CurrentPassiveStatBonuses =>
        PassiveBonuses(Managers.Instance.CollectionManager.passiveCards);

    static Dictionary<CardAttributeType, float> PassiveBonuses(List<CollectibleCard> cards)
    {
        var bonuses = new Dictionary<CardAttributeType, float>();
        var inventory = Managers.Instance.LoadedInventory;
        if (inventory == null) return bonuses;
        foreach (var card in cards)
        {
            // Powerup talents are in talentList too, but the effect type test keeps them from
            // adding stats.
            if (!inventory.OwnsCollectibleCard(card.ID) || card.activatedEffect?.activatedEffectType != ActivatedEffectType.Passive) continue;
            // Bonuses add up across cards: two owned passives giving 3 and 4 Damage yield 7.
            // Attributes outside pirateAttributes are ignored.
            foreach (var stat in pirateAttributes)
                if (card.HasAttribute(stat)) bonuses[stat] = bonuses.GetValueOrDefault(stat) + card.GetCurrentAttributeLevel(stat).value;
        }
        return bonuses;
    }
}
