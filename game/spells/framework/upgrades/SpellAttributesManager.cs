using Cannonball.Game.Collection;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// The per-card ledger of spell upgrades: each application of an upgrade adds the card's values of the
/// upgrade's attributes at the level of that application (the first two both at the first level).
/// </summary>
public sealed class SpellAttributesManager
{
    public readonly Dictionary<string, Dictionary<string, int>> spellUpgradeCount = new();
    public readonly Dictionary<string, Dictionary<CardAttributeType, SpellAttributeData>> spellAttributesDict = new();

    public void AddSpellAttribute(SpellUpgradeOption option)
    {
        var card = option?.spellCard;
        var upgrade = option?.spellUpgrade;
        if (card == null || upgrade == null) return;
        string cardId = card.CollectibleCardID, upgradeId = upgrade.ID ?? string.Empty;
        if (!spellAttributesDict.TryGetValue(cardId, out var totals)) spellAttributesDict[cardId] = totals = new();
        if (!spellUpgradeCount.TryGetValue(cardId, out var counts)) spellUpgradeCount[cardId] = counts = new();
        counts.TryGetValue(upgradeId, out int level);
        counts[upgradeId] = level + 1;
        foreach (var type in upgrade.upgradeAttributes)
        {
            float value = card.GetAttributeLevel(type, level).value;
            if (totals.TryGetValue(type, out var total)) total.value += value;
            else totals[type] = new SpellAttributeData(type, value);
        }
    }

    public bool HasSpellAttribute(CollectibleCard card, CardAttributeType type) =>
        card != null && spellAttributesDict.TryGetValue(card.CollectibleCardID, out var totals) && totals.ContainsKey(type);

    public float SpellAttributeValue(CollectibleCard card, CardAttributeType type) =>
        card != null && spellAttributesDict.TryGetValue(card.CollectibleCardID, out var totals) && totals.TryGetValue(type, out var total) ? total.value : 0f;
}
