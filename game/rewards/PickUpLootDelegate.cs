/*
 * Signature of the handlers that PickUpLootEvent.FireEvent calls with the loot.
 */
namespace Cannonball.Game.Rewards;

public delegate void PickUpLootDelegate(PickUpLootEvent pickUpEvent);
