/*
 * Makes interface figures from cached templates and moves them out of view when the scene changes.
 * Init stores the catalogue, finds the template cache, subscribes ResetUIObjects to the
 * transitioner and parks what is already registered. RegisterCollectibleCard prepares an empty
 * level map for a card, and ConfigureCardLevelUI makes the figure for one level in the map it is
 * handed. Registering a card needs the collectionManager that Init stores, and making a figure
 * needs its template in the cache.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Collection;

/// <summary>
/// The registry of small interface figures of units and cards, kept under the service locator for the
/// whole run; every scene change parks the figures registered by unit id.
/// </summary>
public sealed class UnitUIManager : Component
{
    public Dictionary<string, UnitUI> unitIDUIObjectMap = new(StringComparer.Ordinal);
    public Dictionary<string, Dictionary<int, UnitUI>> cardIDLevelUIObjectMap = new(StringComparer.Ordinal);
    public CollectionManager? collectionManager;
    public PrefabCache? prefabCache;

    static readonly SceneTransitioner.SceneTransition NoReset = static () => { };

    SceneTransitioner.SceneTransition? resetHandler;
    SceneTransitioner? subscribedTo;
    readonly List<string> scratchKeys = new();

    public void Init(SceneTransitioner sceneTransitioner, CollectionManager collectionManager)
    {
        this.collectionManager = collectionManager ?? throw new InvalidOperationException("collectionManager is null, UnitUIManager!");
        prefabCache ??= GetComponent<PrefabCache>();
        RegisterCollectionSets(collectionManager.publicCollectionSets);
        // start-up runs once per services object; a second call must not park everything twice per change
        if (subscribedTo != sceneTransitioner)
        {
            resetHandler ??= ResetUIObjects;
            sceneTransitioner.sceneTranstion += resetHandler;
            subscribedTo = sceneTransitioner;
        }
        ResetUIObjects();
    }

    public void RegisterCollectionSets(List<CollectionSet> collectionSets)
    {
        foreach (var set in collectionSets) RegisterCollectionSetCards(set);
    }

    /// <summary>Walks the set and registers nothing: which cards get figures is the screens' choice.</summary>
    public void RegisterCollectionSetCards(CollectionSet collectionSet)
    {
        if (collectionSet == null) return;
        foreach (var _ in collectionSet.collectibleCards) { }
    }

    public void RegisterCollectibleCard(string? cardID)
    {
        // Without the collectionManager from Init the call returns silently, as it does for an
        // empty or not-implemented id.
        if (string.IsNullOrEmpty(cardID) || cardID == CollectibleCard.NotImplementedID || collectionManager == null) return;
        CollectibleCard? card;
        try { card = collectionManager.RetrieveCard(cardID); }
        catch (KeyNotFoundException) { card = null; } // the catalogue has logged the unknown id
        if (card == null)
        {
            LoggingManager.ErrorLog(string.Format("CardID: {0} , IS INVALID! UnitUIManager", cardID));
            return;
        }
        // Registering a card again replaces its map, so figures configured in the earlier one can
        // no longer be found here.
        cardIDLevelUIObjectMap[card.ID] = new Dictionary<int, UnitUI>();
    }

    public void ConfigureCardLevelUI(Dictionary<int, UnitUI> cardLevelMap, CollectibleCard card, CardLevel? cardLevel, int level)
    {
        var template = prefabCache?.RetrievePrefabByID(card.unit?.UnitPrefabRef ?? "");
        if (template == null)
        {
            LoggingManager.DebugLog(string.Format("UI prefab object is null for card: {0} level: {1}", card, level));
            return;
        }
        // a card configured twice is a content mistake: say so and keep the first figure
        if (cardLevelMap.ContainsKey(level))
        {
            LoggingManager.ErrorLog(string.Format("Card {0} level {1} is already configured.", card.name, level));
            return;
        }
        // Made under this object, and destroyed again below if it carries no UnitUI, so that no
        // stray object remains.
        var made = template.Instantiate(World, GameObject);
        var ui = made?.GetComponent<UnitUI>();
        if (made == null || ui == null)
        {
            if (made != null) World.Destroy(made);
            LoggingManager.DebugLog(string.Format("UI prefab object is null for card: {0} level: {1}", card, level));
            return;
        }
        // Stores the figure's scale as it was made, before any slot changes it; ResetScale returns
        // to it.
        ui.SetScale();
        if (unitIDUIObjectMap.ContainsKey(card.ID)) LoggingManager.ErrorLog(card.name + " Is incorrectly configured.");
        cardLevelMap.Add(level, ui);
        if (cardLevel != null && card.type == CardType.Enemy && card.unit is { ID.Length: > 0 } unit)
        {
            // The first figure for a unit id stays registered, and only that one is parked on a
            // scene change. A later one still sits in cardLevelMap, as do the figures of cards
            // that are not enemies.
            if (!unitIDUIObjectMap.TryAdd(unit.ID, ui)) LoggingManager.ErrorLog(string.Format("Unit {0} already has an interface figure.", unit.ID));
            return;
        }
        if (card.type == CardType.Enemy) LoggingManager.ErrorLog("Card might not be configured correctly for it's card level and unit. " + card);
    }

    public void ResetUIObjects()
    {
        scratchKeys.Clear();
        // The loop walks a copy of the keys, so the map may change meanwhile without breaking the
        // enumeration; the list is kept for reuse.
        scratchKeys.AddRange(unitIDUIObjectMap.Keys);
        foreach (var key in scratchKeys)
        {
            if (!unitIDUIObjectMap.TryGetValue(key, out var ui) || ui == null || ui.IsDestroyed)
                LoggingManager.ErrorLog(string.Format("Key: {0} is invalid", key));
            else ui.Clear();
        }
    }

    public bool PrefabsLoaded() => prefabCache?.CacheReady == true;

    protected override void OnDestroy()
    {
        // Minus binds tighter than ??, so NoReset is used only if removing the handler leaves no
        // delegate, and the field then stays callable instead of null.
        if (subscribedTo != null && resetHandler != null) subscribedTo.sceneTranstion = subscribedTo.sceneTranstion - resetHandler ?? NoReset;
        subscribedTo = null;
    }
}
