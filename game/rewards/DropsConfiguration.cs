using Cannonball.Game.Collection;

namespace Cannonball.Game.Rewards;

/// <summary>The weighted tables a drops controller rolls for one drop bundle (the boss loot of a level).</summary>
public class DropsConfiguration
{
    /// <summary>Kind <see cref="DropType.Value"/>: tickets.</summary>
    public WeightedTable? ticketRewardTable;
    /// <summary>Kind <see cref="DropType.Value"/>: tokens.</summary>
    public WeightedTable? tokenRewardTable;
    /// <summary>Kind <see cref="DropType.Value"/>: gold.</summary>
    public WeightedTable? goldRewardTable;
    /// <summary>Kind <see cref="DropType.ActivatorRarity"/>, or <see cref="DropType.Value"/> for no card.</summary>
    public WeightedTable? activatorRewardTable;
    /// <summary>Kind <see cref="DropType.ChestType"/>, or <see cref="DropType.Value"/> for no chest.</summary>
    public WeightedTable? chestRewardTable;
    public bool randomPowerupConfig;
    /// <summary>Kind <see cref="DropType.Value"/>: the count; another kind for none.</summary>
    public WeightedTable? numberOfRandomPowerups;
    public WeightedTable? randomPowerupRarities;
    public WeightedTable? numberOfTinyGolds;
    public WeightedTable? numberOfYangs;
}
