using Cannonball.Game.Collection;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Rewards;

/// <summary>Gives a card for a curse: the decoration's debuff, or a share of maximum health without one.</summary>
public class RewardItemCurseActivationController : RewardItemActivationController
{
    public WeightedTable? dropTable;
    public CollectibleCard? defaultCard;
    /// <summary>The health cost, in percent of maximum health.</summary>
    public int cost = 30;
    public CurseDecoration? curseDecoration;

    public override bool IsActivatable() => LevelManagers.Instance.PlayerHealth.currentHealth > cost;

    public override CollectibleCard? GetCard() => DrawByTable(dropTable, null) ?? defaultCard;

    public override void Activation(float price)
    {
        if (curseDecoration != null) curseDecoration.Activate();
        else LevelManagers.Instance.PlayerHealth.ReducePercent(cost * 0.01f);
    }

    public override string GetPriceString(float price) => string.Empty;
}
