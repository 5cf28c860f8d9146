/*
 * Phases of RunTreasureChest, whose animator reports drive the changes; taps count only in Locked.
 */
using System.Collections;
using System.Numerics;

namespace Cannonball.Game.Rewards;

public enum RunChestState { Spawning = 0, Locked = 1, Open = 2, Empty = 3 }
