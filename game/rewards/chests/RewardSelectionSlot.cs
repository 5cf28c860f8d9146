/*
 * Pairs a selection with a table; RewardSelector initialises and disables the selection.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Game.Collection;

namespace Cannonball.Game.Rewards;

public class RewardSelectionSlot
{
    public RewardSelection? rewardSelection;
    public WeightedTable? rewardSelectionTable;
}
