/*
 * Ranks card drops in three tiers, numbered upwards from 0.
 */
using System.Collections;
using System.Numerics;

namespace Cannonball.Game.Rewards;

public enum CardDropTiers { Normal = 0, Elite = 1, Champion = 2 }
