using Cannonball.Engine.Core;
using Cannonball.Game.Levels;
using System.Collections;
using System.Numerics;

namespace Cannonball.Game.Rewards;

/// <summary>A room of a few gold-priced boons: taking the allowed number ends the room and stops the rest.</summary>
public class RewardSelector : Component
{
    public List<RewardSelectionSlot> rewardSelectorSlots = new();
    public int numberOfSelections = 1;
    public int currentNumberOfSelections;

    protected override void Awake()
    {
        foreach (var slot in rewardSelectorSlots) slot.rewardSelection?.Init(this);
    }

    public void SelectionOccured()
    {
        currentNumberOfSelections++;
        if (currentNumberOfSelections < numberOfSelections) return;
        foreach (var slot in rewardSelectorSlots) slot.rewardSelection?.Disable();
        LevelManagers.Instance.LevelManager.ClearCurrentSubroomVictory();
    }
}
