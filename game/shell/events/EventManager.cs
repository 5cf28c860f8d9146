using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Shell;

/// <summary>
/// The game-wide event bus: seventeen multicast delegates, each always holding at least its no-op
/// handler so firing never needs a test. <see cref="Clear"/> drops every listener and puts the
/// bus's own handlers (card re-sort, gold booking) back exactly once.
/// The events whose payloads belong to higher floors (the ball made, loot and gold picked up, chests
/// opened, rewards shown) are declared beside their payloads as extension members over the bus, which
/// keeps their handlers in typed slots (<see cref="Handlers{T}"/>) and clears them with the rest.
/// </summary>
public sealed class EventManager : Component
{
    public delegate void UnitDeathDelegate(Entity deadEntity, Entity? killerEntity);
    public delegate void CannonBallHitDelegate(GameEvent cannonBallHitEvent);
    public delegate void LevelVictoryDelegate();
    public delegate void EntityCreatedDelegate(EntityCreated entityCreated);
    public delegate void TicketsAddedDelegate(int numberOfTickets);
    public delegate void ReduceTimeDelegate(float timeValue, float percent);
    public delegate void PlayerDamaged(float damage, float currentHealthPercent);
    public delegate void GoldAcquried(float ammount);
    public delegate void CurrencyUpdate(int tickets, int tokens, int pirateTokens);
    public delegate void AccountLevelUp(CollectibleCard accountCard, int level);
    public delegate void AccountExpUp(CollectibleCard accountCard, int exp);
    public delegate void CardDiscovered(CollectibleCard card);

    // One shared no-op per delegate type: it stays at the head of the invocation list.
    static readonly UnitDeathDelegate NoUnitDeath = static (_, _) => { };
    static readonly CannonBallHitDelegate NoCannonBallHit = static _ => { };
    static readonly LevelVictoryDelegate NoLevelVictory = static () => { };
    static readonly EntityCreatedDelegate NoEntityCreated = static _ => { };
    static readonly TicketsAddedDelegate NoTicketsAdded = static _ => { };
    static readonly ReduceTimeDelegate NoReduceTime = static (_, _) => { };
    static readonly PlayerDamaged NoPlayerDamaged = static (_, _) => { };
    static readonly GoldAcquried NoGoldAcquired = static _ => { };
    static readonly CurrencyUpdate NoCurrencyUpdate = static (_, _, _) => { };
    static readonly AccountLevelUp NoAccountLevelUp = static (_, _) => { };
    static readonly AccountExpUp NoAccountExpUp = static (_, _) => { };
    static readonly CardDiscovered NoCardDiscovered = static _ => { };

    public UnitDeathDelegate unitDeathDelegate = NoUnitDeath;
    public CannonBallHitDelegate cannonBallHitDelegate = NoCannonBallHit;
    public LevelVictoryDelegate levelVictoryDelegate = NoLevelVictory;
    public EntityCreatedDelegate entityCreatedDelegate = NoEntityCreated;
    public TicketsAddedDelegate ticketsAddedDelegate = NoTicketsAdded;
    public ReduceTimeDelegate reduceTimeDelegate = NoReduceTime;
    public PlayerDamaged playerDamaged = NoPlayerDamaged;
    public GoldAcquried goldAcquired = NoGoldAcquired;
    public CurrencyUpdate currencyUpdate = NoCurrencyUpdate;
    public AccountLevelUp accountLevelUp = NoAccountLevelUp;
    public AccountExpUp accountExpUp = NoAccountExpUp;
    public CardDiscovered cardDiscovered = NoCardDiscovered;
    public Dictionary<GameEventType, List<SceneObject>> listenerMap = NewListenerMap();

    // the handlers of the events declared elsewhere, by their delegate type's slot; null while none listens
    Delegate?[] slots = new Delegate?[TypeSlot.Count];
    bool cleared;

    readonly AccountLevelUp sortOnLevelUp;
    readonly CardDiscovered sortOnDiscovery;

    public EventManager()
    {
        sortOnLevelUp = (_, _) => SortCards();
        sortOnDiscovery = _ => SortCards();
    }

    public void Init() => Clear();

    public void Clear()
    {
        unitDeathDelegate = NoUnitDeath;
        cannonBallHitDelegate = NoCannonBallHit;
        levelVictoryDelegate = NoLevelVictory;
        entityCreatedDelegate = NoEntityCreated;
        ticketsAddedDelegate = NoTicketsAdded;
        reduceTimeDelegate = NoReduceTime;
        playerDamaged = NoPlayerDamaged;
        goldAcquired = NoGoldAcquired;
        currencyUpdate = NoCurrencyUpdate;
        accountLevelUp = NoAccountLevelUp;
        accountExpUp = NoAccountExpUp;
        cardDiscovered = NoCardDiscovered;
        listenerMap = NewListenerMap();
        Array.Clear(slots);
        cleared = true;

        accountLevelUp += sortOnLevelUp;
        cardDiscovered += sortOnDiscovery;
    }

    /// <summary>
    /// Whether <see cref="Clear"/> has run: an event declared elsewhere with a handler of the bus's own
    /// (the gold booking) holds it from then on, as the bus's own fields do.
    /// </summary>
    public bool Cleared => cleared;

    /// <summary>The handlers of an event declared elsewhere, or null while none listens (its declaration answers its no-op).</summary>
    public T? Handlers<T>() where T : Delegate
    {
        int slot = TypeSlot<T>.Index;
        return slot < slots.Length ? (T?)slots[slot] : null;
    }

    /// <summary>Sets the handlers of an event declared elsewhere.</summary>
    public void SetHandlers<T>(T? handlers) where T : Delegate
    {
        int slot = TypeSlot<T>.Index;
        if (slot >= slots.Length) Array.Resize(ref slots, TypeSlot.Count);
        slots[slot] = handlers;
    }

    public void AddTicket(int numberOfTickets) => ticketsAddedDelegate(numberOfTickets);

    public void RegisterEventListener(SceneObject listener, GameEventType eventType) => listenerMap[eventType].Add(listener);

    static Dictionary<GameEventType, List<SceneObject>> NewListenerMap()
    {
        var map = new Dictionary<GameEventType, List<SceneObject>>();
        foreach (var t in Enum.GetValues<GameEventType>()) map[t] = new List<SceneObject>();
        return map;
    }

    static void SortCards() => Managers.Instance.CollectionManager.SortCollectionCards();
}
