/*
 * Signature of the handlers that PickUpGoldEvent.FireEvent calls with the gold change.
 */
namespace Cannonball.Game.Rewards;

public delegate void PickUpGoldDelegate(PickUpGoldEvent pickUpGoldEvent);
