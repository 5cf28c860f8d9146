using Cannonball.Game.Rewards;

namespace Cannonball.Game.UI.PlayMap;

/// <summary>A count of one loot definition that a completed treasure map pays out.</summary>
public sealed class Reward
{
    public int number;
    public Loot? loot;

    /// <summary>The loot boxes of the rewards, each repeated by its count; gold and non-positive counts add nothing.</summary>
    public static List<Loot> GetLootBoxRewards(List<Reward> rewards)
    {
        var loot = new List<Loot>();
        foreach (var reward in rewards)
        {
            if (reward?.loot is not { lootType: LootType.LOOTBOX } box || reward.number <= 0) continue;
            for (int i = 0; i < reward.number; i++) loot.Add(box);
        }
        return loot;
    }
}
