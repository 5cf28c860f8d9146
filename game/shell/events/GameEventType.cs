/*
 * Names the event kinds; EventManager's listenerMap keeps one list for each.
 */
namespace Cannonball.Game.Shell;

public enum GameEventType
{
    Death = 0,
    GoldPickup = 1,
    LootPickup = 2,
    CannonballCreated = 3,
    CannonballHit = 4,
    TicketAdded = 5,
    LevelVictory = 6,
    EntityCreated = 7,
    ReduceTime = 8,
}
