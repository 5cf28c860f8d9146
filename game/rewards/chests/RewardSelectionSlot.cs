using System.Collections;
using System.Numerics;

namespace Cannonball.Game.Rewards;

public class RewardSelectionSlot
{
    public RewardSelection? rewardSelection;
    public WeightedTable? rewardSelectionTable;
}
