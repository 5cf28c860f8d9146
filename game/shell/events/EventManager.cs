using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Liveops;
using Cannonball.Game.Rewards;
using PlimsyDrops;

namespace Cannonball.Game.Shell;

/// <summary>
/// The game-wide event bus: seventeen multicast delegates, each always holding at least its no-op
/// handler so firing never needs a test. <see cref="Clear"/> drops every listener and puts the
/// bus's own handlers (card re-sort, gold booking) back exactly once.
/// </summary>
public sealed class EventManager : Component
{
    public delegate void UnitDeathDelegate(Entity deadEntity, Entity? killerEntity);
    public delegate void PickUpLootDelegate(PickUpLootEvent pickUpEvent);
    public delegate void PickUpGoldDelegate(PickUpGoldEvent pickUpGoldEvent);
    public delegate void CannonBallCreatedDelegate(CannonBallCreatedEvent cannonBallCreatedEvent);
    public delegate void CannonBallHitDelegate(GameEvent cannonBallHitEvent);
    public delegate void LevelVictoryDelegate();
    public delegate void EntityCreatedDelegate(EntityCreated entityCreated);
    public delegate void TicketsAddedDelegate(int numberOfTickets);
    public delegate void ReduceTimeDelegate(float timeValue, float percent);
    public delegate void PlayerDamaged(float damage, float currentHealthPercent);
    public delegate void GoldAcquried(float ammount);
    public delegate void CurrencyUpdate(int tickets, int tokens, int pirateTokens);
    public delegate void ChestsUnlock(List<ChestDropResults> chestDropResults);
    public delegate void HandlePlayerRewards(RewardsToDisplay rewardsToDisplay);
    public delegate void AccountLevelUp(CollectibleCard accountCard, int level);
    public delegate void AccountExpUp(CollectibleCard accountCard, int exp);
    public delegate void CardDiscovered(CollectibleCard card);

    // One shared no-op per delegate type: it stays at the head of the invocation list.
    static readonly UnitDeathDelegate NoUnitDeath = static (_, _) => { };
    static readonly PickUpLootDelegate NoPickUpLoot = static _ => { };
    static readonly PickUpGoldDelegate NoPickUpGold = static _ => { };
    static readonly CannonBallCreatedDelegate NoCannonBallCreated = static _ => { };
    static readonly CannonBallHitDelegate NoCannonBallHit = static _ => { };
    static readonly LevelVictoryDelegate NoLevelVictory = static () => { };
    static readonly EntityCreatedDelegate NoEntityCreated = static _ => { };
    static readonly TicketsAddedDelegate NoTicketsAdded = static _ => { };
    static readonly ReduceTimeDelegate NoReduceTime = static (_, _) => { };
    static readonly PlayerDamaged NoPlayerDamaged = static (_, _) => { };
    static readonly GoldAcquried NoGoldAcquired = static _ => { };
    static readonly CurrencyUpdate NoCurrencyUpdate = static (_, _, _) => { };
    static readonly ChestsUnlock NoChestsUnlock = static _ => { };
    static readonly HandlePlayerRewards NoHandlePlayerRewards = static _ => { };
    static readonly AccountLevelUp NoAccountLevelUp = static (_, _) => { };
    static readonly AccountExpUp NoAccountExpUp = static (_, _) => { };
    static readonly CardDiscovered NoCardDiscovered = static _ => { };

    public UnitDeathDelegate unitDeathDelegate = NoUnitDeath;
    public PickUpLootDelegate pickUpLootDelegate = NoPickUpLoot;
    public PickUpGoldDelegate pickUpGoldDelegate = NoPickUpGold;
    public CannonBallCreatedDelegate cannonBallCreatedDelegate = NoCannonBallCreated;
    public CannonBallHitDelegate cannonBallHitDelegate = NoCannonBallHit;
    public LevelVictoryDelegate levelVictoryDelegate = NoLevelVictory;
    public EntityCreatedDelegate entityCreatedDelegate = NoEntityCreated;
    public TicketsAddedDelegate ticketsAddedDelegate = NoTicketsAdded;
    public ReduceTimeDelegate reduceTimeDelegate = NoReduceTime;
    public PlayerDamaged playerDamaged = NoPlayerDamaged;
    public GoldAcquried goldAcquired = NoGoldAcquired;
    public CurrencyUpdate currencyUpdate = NoCurrencyUpdate;
    public ChestsUnlock chestsUnlock = NoChestsUnlock;
    public HandlePlayerRewards handlePlayerRewards = NoHandlePlayerRewards;
    public AccountLevelUp accountLevelUp = NoAccountLevelUp;
    public AccountExpUp accountExpUp = NoAccountExpUp;
    public CardDiscovered cardDiscovered = NoCardDiscovered;
    public Dictionary<GameEventType, List<SceneObject>> listenerMap = NewListenerMap();

    readonly AccountLevelUp sortOnLevelUp;
    readonly CardDiscovered sortOnDiscovery;
    readonly PickUpGoldDelegate bookGold;

    public EventManager()
    {
        sortOnLevelUp = (_, _) => SortCards();
        sortOnDiscovery = _ => SortCards();
        bookGold = BookGold;
    }

    public void Init() => Clear();

    public void Clear()
    {
        unitDeathDelegate = NoUnitDeath;
        pickUpLootDelegate = NoPickUpLoot;
        pickUpGoldDelegate = NoPickUpGold;
        cannonBallCreatedDelegate = NoCannonBallCreated;
        cannonBallHitDelegate = NoCannonBallHit;
        levelVictoryDelegate = NoLevelVictory;
        entityCreatedDelegate = NoEntityCreated;
        ticketsAddedDelegate = NoTicketsAdded;
        reduceTimeDelegate = NoReduceTime;
        playerDamaged = NoPlayerDamaged;
        goldAcquired = NoGoldAcquired;
        currencyUpdate = NoCurrencyUpdate;
        chestsUnlock = NoChestsUnlock;
        handlePlayerRewards = NoHandlePlayerRewards;
        accountLevelUp = NoAccountLevelUp;
        accountExpUp = NoAccountExpUp;
        cardDiscovered = NoCardDiscovered;
        listenerMap = NewListenerMap();

        accountLevelUp += sortOnLevelUp;
        cardDiscovered += sortOnDiscovery;
        pickUpGoldDelegate += bookGold;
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

    /// <summary>Books a gold change of the running level; outside a level there is nothing to book into.</summary>
    static void BookGold(PickUpGoldEvent pickUpGoldEvent)
    {
        int value = pickUpGoldEvent.value;
        var level = LevelManagers.InLevel;
        if (level == null)
        {
            Log.Warning("Gold event of " + value + " outside a level was not booked.");
            return;
        }
        Managers.Instance.RunManager.LevelInventory.AddGold(value);
        var levelState = level.LevelState;
        levelState.goldUnSpent += value;
        if (value > 0) levelState.goldTotal += value;
        level.RaidScore.AddGold(value);
        level.LevelGameUI.goldCounter?.TriggerBoltPickup();
    }
}
