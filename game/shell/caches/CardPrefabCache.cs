/*
 * Turns cards into template load requests and hands them in one batch to a PrefabCache. loadCache
 * walks the sets and then the separate cards, while LoadCard picks the references by card type and
 * registers units on the way. The loads finish later, so RetrieveUnitPrefab can come back null
 * until PrefabsLoaded turns true.
 */
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;

namespace Cannonball.Game.Shell;

/// <summary>Loads the template of every card's unit and every powerup's status effects at start-up, so spawning never waits.</summary>
public sealed class CardPrefabCache : Component
{
    public PrefabCache? prefabCache;

    /// <summary>
    /// Resolved on first use: an assigned cache wins, then one already on this object, then a newly
    /// added one.
    /// </summary>
    PrefabCache Cache => prefabCache ??= GetComponent<PrefabCache>() ?? GameObject.AddComponent<PrefabCache>();

    public void loadCache(List<CollectionSet> collectionSets, List<CollectibleCard> cards)
    {
        var list = new List<LoadAssetData>();
        foreach (var set in collectionSets)
        {
            if (set == null) continue;
            foreach (var card in set.collectibleCards) LoadCard(card, list);
        }
        foreach (var card in cards) LoadCard(card, list);
        Cache.AddPrefabsToCache(list);
    }

    public void LoadCard(CollectibleCard card, List<LoadAssetData> list)
    {
        if (card == null) return;
        switch (card.type)
        {
            case CardType.Enemy:
            case CardType.Drop:
                if (card.unit == null)
                {
                    NotInitialized(card);
                    return;
                }
                // The prefab reference becomes the cache key; the card id only names the request
                // in messages.
                list.Add(new LoadAssetData(card.unit.UnitPrefabRef, card.CollectibleCardID));
                Managers.Instance.UnitRegister.AddUnit(card.unit);
                break;
            case CardType.Activator:
                if (card.activatedEffect == null)
                {
                    NotInitialized(card);
                    return;
                }
                foreach (var configuration in card.activatedEffect.statusEffectConfigurations)
                    list.Add(new LoadAssetData(configuration.statusEffectPrefabReference, card.CollectibleCardID));
                break;
        }
    }

    /// <summary>A card missing its unit or effect is a content fault, unless the catalogue keeps it as a record only.</summary>
    static void NotInitialized(CollectibleCard card)
    {
        if (Managers.Instance.CollectionManager.IsRecordOnlyCard(card)) return;
        Log.Error(string.Format("Card {0} : Not Initialized.", card));
    }

    /// <summary>
    /// The lookup goes by asset key, so unitID has to be the unit's UnitPrefabRef, not its card id.
    /// </summary>
    public Template? RetrieveUnitPrefab(string unitID) => Cache.RetrievePrefabByID(unitID);

    /// <summary>
    /// Failed loads count as finished, so true does not promise that each template can be
    /// retrieved.
    /// </summary>
    public bool PrefabsLoaded() => Cache.CacheReady;
}
