using Cannonball.Game.Collection;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>A card granted when a win streak reaches <see cref="winStreakCount"/>.</summary>
public sealed class WinStreakCardReward
{
    public CollectibleCard? rewardCard;
    public int winStreakCount = 1;

    static PlayerInventory? Inventory => Managers.Instance.LoadedInventory;

    /// <summary>There is a card and the player does not own it yet.</summary>
    public bool IsCardRewardLevel() => rewardCard != null && Inventory is { } inventory && !inventory.OwnsCollectibleCard(rewardCard.ID);

    public void GrantCardReward()
    {
        if (!IsCardRewardLevel()) return;
        Inventory?.AddCollectibleCard(rewardCard!, false);
    }
}
