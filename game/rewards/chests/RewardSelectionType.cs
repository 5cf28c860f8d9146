/*
 * Classifies a RewardSelection; PowerUp, being zero, is the default.
 */
using Cannonball.Game.Entities;
using System.Collections;
using System.Numerics;

namespace Cannonball.Game.Rewards;

public enum RewardSelectionType { PowerUp = 0 }
