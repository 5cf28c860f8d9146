/*
 * Declares the callback signature that receives the results of opened chests.
 */
using PlimsyDrops;

namespace Cannonball.Game.Rewards;

public delegate void ChestsUnlock(List<ChestDropResults> chestDropResults);
